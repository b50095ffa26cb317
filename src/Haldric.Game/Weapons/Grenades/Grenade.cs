using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Match;
using Haldric.Game.Players;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Weapons.Grenades;

/// <summary>
/// A thrown hand grenade, simulated by every client on its own: after its fuse it blasts every
/// player within 12 units (and within 6 units a second time) through the player entity, sparing the
/// thrower's team in team modes. Only the master client's entity turns the blast into health.
/// </summary>
public sealed class Grenade : Component
{
    public const float NearRadius = 6f, FarRadius = 12f;
    public const float MarkerSeconds = 2.7f, EffectLifetime = 1.65f, RemovalDelay = 1.68f;

    /// <summary>Seconds left on the fuse.</summary>
    public float timeLeft = 3f;
    public string? particleEffect = ExplosionEffects.Grenade;
    public Rigidbody? rb;
    /// <summary>The thrower's player number.</summary>
    public int kilrID;
    /// <summary>A part of the model and an indicator, shown for the first 2.7 s.</summary>
    public SceneObject? GrenadeTp, GrenadeUI;
    public Collider[] ArroundNear = [], Arround = [];

    private bool exploded;

    protected override void OnCreate()
    {
        rb ??= GetComponent<Rigidbody>();
        Physics.IgnoreLayerCollision(GrenadeTemplates.GrenadeLayer, GrenadeTemplates.PlayerLayer);
        GrenadeTp?.SetActive(true);
        GrenadeUI?.SetActive(true);
        CallLater(nameof(HideMarkers), MarkerSeconds);
    }

    private void HideMarkers()
    {
        GrenadeTp?.SetActive(false);
        GrenadeUI?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (exploded) return;
        timeLeft -= Time.DeltaTime;
        if (timeLeft <= 0f) Explode();
    }

    private void Explode()
    {
        exploded = true;
        var at = Transform.Position;
        ExplosionEffects.Show(particleEffect, at, Transform.Rotation, EffectLifetime);
        rb?.Stop();
        ArroundNear = Physics.OverlapSphere(at, NearRadius);
        Arround = Physics.OverlapSphere(at, FarRadius);
        SceneObject.Destroy(SceneObject, RemovalDelay);
        AreaOfEffectDamage(ArroundNear, Arround);
    }

    /// <summary>Every player the friendly-fire rule allows takes the near blast within 6 units and the far one within 12; inside 6, both.</summary>
    public void AreaOfEffectDamage(Collider[] near, Collider[] far)
    {
        string mode = GameSettings.Current.currentGameMode;
        foreach (var (player, isNear, isFar) in PlayerNetwork.Reached(near, far))
            if (Hurts(SceneObject.Name, player.playerTeam, mode)) player.GrenadeBlast(isNear, isFar, kilrID);
    }

    /// <summary>In team modes a grenade named after a team ("Grenade1(Clone)") spares that team; otherwise it hurts everyone, its thrower too.</summary>
    public static bool Hurts(string grenadeName, int victimTeam, string mode)
    {
        if (mode is not (GameModes.TeamDeathmatch or GameModes.Normal)) return true;
        return grenadeName != GrenadeTemplates.Grenade + victimTeam + "(Clone)";
    }
}
