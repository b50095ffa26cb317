using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Weapons.Effects;

/// <summary>
/// Short-lived shot effects (impacts, casings) of one client, reused instead of made per shot: an
/// effect that has run its course is switched off and waits for the next spawn of its template. The
/// quality level caps how many of one template show at once: past it the oldest moves to the new place.
/// </summary>
public sealed class EffectPool
{
    private static readonly ContextSlot<EffectPool> Slot = new(() => new EffectPool());

    public static EffectPool Current => Slot.Value;

    private readonly Dictionary<string, Stack<PooledEffect>> idle = new();
    private readonly Dictionary<string, List<PooledEffect>> shown = new();

    /// <summary>Objects made so far, idle or in use; a steady count means no new objects per shot.</summary>
    public int Created { get; private set; }

    /// <summary>Shows an effect of a template at a place, reusing an idle one when there is one.</summary>
    public SceneObject? Spawn(string template, Vector3 position, Quaternion rotation)
    {
        var showing = Showing(template);
        if (showing.Count > 0 && showing.Count >= Application.Quality.EffectsPerKind)
        {
            var oldest = showing[0];
            showing.RemoveAt(0);
            // Switching it off and on again restarts its course at the new place.
            oldest.SceneObject.SetActive(false);
            oldest.Transform.SetPositionAndRotation(position, rotation);
            oldest.SceneObject.SetActive(true);
            showing.Add(oldest);
            return oldest.SceneObject;
        }
        var effect = TakeIdle(template);
        if (effect == null)
        {
            var templates = ClientContext.Current.Templates;
            if (!templates.Contains(template)) return null;
            var obj = templates.Create(template, position, rotation);
            Created++;
            effect = obj.GetComponent<PooledEffect>() ?? obj.AddComponent<PooledEffect>();
            effect.template = template;
            showing.Add(effect);
            return obj;
        }
        effect.Transform.SetPositionAndRotation(position, rotation);
        effect.SceneObject.SetActive(true);
        showing.Add(effect);
        return effect.SceneObject;
    }

    /// <summary>Effects of a template now showing, oldest first; those a scene change removed are dropped.</summary>
    private List<PooledEffect> Showing(string template)
    {
        if (!shown.TryGetValue(template, out var list)) shown[template] = list = new List<PooledEffect>();
        list.RemoveAll(static e => e.IsGone());
        return list;
    }

    /// <summary>How many effects of a template show now.</summary>
    public int ShownCount(string template) => Showing(template).Count;

    /// <summary>Puts an effect away until it is spawned again.</summary>
    public void Release(PooledEffect effect)
    {
        effect.SceneObject.SetActive(false);
        if (shown.TryGetValue(effect.template, out var showing)) showing.Remove(effect);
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
