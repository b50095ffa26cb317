using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Weapons.Effects;

/// <summary>
/// Short-lived shot effects (impacts, casings) of one client, reused instead of made per shot: an
/// effect that has run its course is switched off and waits for the next spawn of its template.
/// </summary>
public sealed class EffectPool
{
    private static readonly ContextSlot<EffectPool> Slot = new(() => new EffectPool());

    public static EffectPool Current => Slot.Value;

    private readonly Dictionary<string, Stack<PooledEffect>> idle = new();

    /// <summary>Objects made so far, idle or in use; a steady count means no new objects per shot.</summary>
    public int Created { get; private set; }

    /// <summary>Shows an effect of a template at a place, reusing an idle one when there is one.</summary>
    public SceneObject? Spawn(string template, Vector3 position, Quaternion rotation)
    {
        var effect = TakeIdle(template);
        if (effect == null)
        {
            var templates = ClientContext.Current.Templates;
            if (!templates.Contains(template)) return null;
            var obj = templates.Create(template, position, rotation);
            Created++;
            effect = obj.GetComponent<PooledEffect>() ?? obj.AddComponent<PooledEffect>();
            effect.template = template;
            return obj;
        }
        effect.Transform.SetPositionAndRotation(position, rotation);
        effect.SceneObject.SetActive(true);
        return effect.SceneObject;
    }

    /// <summary>Puts an effect away until it is spawned again.</summary>
    public void Release(PooledEffect effect)
    {
        effect.SceneObject.SetActive(false);
        if (!idle.TryGetValue(effect.template, out var stack)) idle[effect.template] = stack = new Stack<PooledEffect>();
        stack.Push(effect);
    }

    private PooledEffect? TakeIdle(string template)
    {
        if (!idle.TryGetValue(template, out var stack)) return null;
        // Effects left behind by a scene change are gone; skip them.
        while (stack.TryPop(out var effect))
            if (!effect.IsGone()) return effect;
        return null;
    }
}

/// <summary>Marks an object as belonging to the effect pool, under the template it was made from.</summary>
public sealed class PooledEffect : Component
{
    public string template = "";
}
