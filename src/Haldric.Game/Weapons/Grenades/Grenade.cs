using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Weapons.Grenades;

/// <summary>
/// A thrown hand grenade, simulated by every client on its own: after its fuse it blasts every
/// player within 12 units (and within 6 units a second time) through the player entity, sparing the
/// thrower's team in team modes. Only the master client's entity turns the blast into health.
/// </summary>
public sealed class Grenade : ThrownCharge
{
    public const float NearRadius = 6f, FarRadius = 12f;
    public const float MarkerTime = 2.7f, EffectLifetime = 1.65f, RemovalDelay = 1.68f;

    /// <summary>The thrower's player number.</summary>
    public int kilrID;
    /// <summary>A part of the model and an indicator, shown for the first 2.7 s.</summary>
    public SceneObject? GrenadeTp, GrenadeUI;

    public Grenade() => (timeLeft, particleEffect) = (3f, ExplosionEffects.Grenade);

    protected override int BodyLayer => GrenadeTemplates.GrenadeLayer;
    protected override IEnumerable<SceneObject?> Markers => new[] { GrenadeTp, GrenadeUI };
    protected override float MarkerSeconds => MarkerTime;
    protected override float EffectSeconds => EffectLifetime;

    protected override void GoOff(Vector3 at)
    {
        ArroundNear = Physics.OverlapSphere(at, NearRadius);
        Arround = Physics.OverlapSphere(at, FarRadius);
        SceneObject.Destroy(SceneObject, RemovalDelay);
        AreaOfEffectDamage(ArroundNear, Arround);
    }

    /// <summary>Every player the friendly-fire rule allows takes the near blast within 6 units and the far one within 12; inside 6, both.</summary>
    public void AreaOfEffectDamage(Collider[] near, Collider[] far)
    {
        string mode = RoomView.Current.currentGameMode;
        foreach (var (player, isNear, isFar) in BlastReach.Of<IGrenadeTarget>(near, far, SceneNames.PlayerTag))
            if (Hurts(SceneObject.Name, player.Team, mode)) player.GrenadeBlast(isNear, isFar, kilrID);
    }

    /// <summary>In team modes a grenade named after a team ("Grenade1(Clone)") spares that team; otherwise it hurts everyone, its thrower too.</summary>
    public static bool Hurts(string grenadeName, int victimTeam, string mode)
    {
        if (mode is not (GameModes.TeamDeathmatch or GameModes.Normal)) return true;
        return grenadeName != GrenadeTemplates.Grenade + victimTeam + "(Clone)";
    }
}
