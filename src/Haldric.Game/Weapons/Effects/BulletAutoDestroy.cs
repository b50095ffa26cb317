using Haldric.Engine.Core;

namespace Haldric.Game.Weapons.Effects;

/// <summary>Removes its object <see cref="timeOut"/> seconds after it is enabled; a pooled effect goes back to its pool.</summary>
public sealed class BulletAutoDestroy : Component
{
    public float timeOut = 5f;

    protected override void OnEnable() => CallLater(nameof(TimeOut), timeOut);

    private void TimeOut()
    {
        if (GetComponent<PooledEffect>() is { } pooled) EffectPool.Current.Release(pooled);
        else Destroy(SceneObject);
    }
}
