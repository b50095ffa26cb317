using Haldric.Engine.Core;

namespace Haldric.Game.Weapons.Grenades;

/// <summary>A grenade pick-up's model: once its grenade is taken, a new one shows 120 s later.</summary>
public sealed class GrenadeOpen : Component
{
    public const float RespawnSeconds = 120f;

    /// <summary>A grenade is available.</summary>
    public bool upGrenade = true;
    /// <summary>Shown when a grenade is available again.</summary>
    public SceneObject? GrenadeDownMe;
    public float timeLeftShow = RespawnSeconds;

    protected override void OnFixedStep()
    {
        if (upGrenade) return;
        timeLeftShow -= Time.FixedDeltaTime;
        if (timeLeftShow > 0f) return;
        upGrenade = true;
        GrenadeDownMe?.SetActive(true);
        timeLeftShow = RespawnSeconds;
    }
}
