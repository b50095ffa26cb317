using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Navigation;
using Haldric.Engine.Physics;
using Haldric.Game;
using Haldric.Game.Bots;
using Haldric.Game.BuyMenu;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Match;
using Haldric.Game.Movement;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.App.Sim;

/// <summary>
/// Plays in place of a person through the shared input values: buys a rifle in the purchase window,
/// walks the map's waypoints along planned paths, and turns on and shoots the nearest enemy it can see
/// within the bots' sight distance of the map.
/// </summary>
public sealed class ScriptedPlayer : Component
{
    public const float CornerReach = 1.2f;
    public const float StuckSeconds = 2f;
    public const int RiflePosition = 5;
    /// <summary>How far the aim wanders about the target's chest each way, per unit of distance (about 4.6 degrees).</summary>
    public const float AimError = 0.08f;

    public RoomController? rc;
    private readonly List<Vector3> path = new();
    private int corner;
    private PlayerNetwork? boughtFor;
    private Vector3 mark;
    private float still;
    private SceneObject? target;
    private float fireFrom;

    private static GameSettings.Values Settings => GameSettings.Current;

    protected override void OnFrame()
    {
        var s = Settings;
        s.moveDirection = Vector2.Zero;
        s.mobileFiring = false;
        if (rc?.ourPlayer is not PlayerNetwork me || me.playerKilled) return;
        Buy(me);
        var eye = me.Transform.Position + Vector3.UnitY * 1.6f;
        var enemy = VisibleEnemy(me, eye);
        var yawLook = me.GetComponent<FPSMouseLook>();
        var pitchLook = me.SceneObject.GetComponentsInChildren<FPSMouseLook>().FirstOrDefault(l => l.axes == FPSMouseLook.RotationAxes.MouseY && l.Enabled && l.SceneObject.ActiveInHierarchy);
        if (enemy is { } seen)
        {
            // Like a bot, it needs a moment to react to an enemy it has just seen before it fires.
            if (seen.Who != target) (target, fireFrom) = (seen.Who, Time.Now + Rng.Range(BotAi.MinReaction, BotAi.MaxReaction));
            // A person's aim wanders about the target instead of resting on its centre, further the further it is.
            float error = AimError * Vector3.Distance(seen.Chest, eye);
            var d = seen.Chest + new Vector3(Rng.Range(-error, error), Rng.Range(-error, error), Rng.Range(-error, error)) - eye;
            if (yawLook != null) yawLook.rotationX = Yaw(d, yawLook);
            if (pitchLook != null) pitchLook.rotationY = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
            s.mobileFiring = Time.Now >= fireFrom;
            return;
        }
        target = null;
        if (pitchLook != null) pitchLook.rotationY = 0;
        Walk(me, yawLook);
    }

    /// <summary>The look's turn that faces <paramref name="d"/>: the look turns from the body's rotation at
    /// its start (a spawn point's), so that rotation's own heading is taken off.</summary>
    private static float Yaw(Vector3 d, FPSMouseLook look)
    {
        var start = Vector3.Transform(Vector3.UnitZ, look.originalRotation);
        return (MathF.Atan2(d.X, d.Z) - MathF.Atan2(start.X, start.Z)) * 180f / MathF.PI;
    }

    /// <summary>Buys the rifle once a life, trying each frame of the purchase window until the menu
    /// has its lists (the first frames of a life may come before the loadout).</summary>
    private void Buy(PlayerNetwork me)
    {
        if (boughtFor == me || rc!.timeToPurchase <= 0 || rc.GetComponent<BuyMenu>() is not { } menu) return;
        if (me.playerWeapons is PlayerWeapons { HasPrimary: true })
        {
            boughtFor = me;
            return;
        }
        if (menu.primaryWeaponsTmp.Count == 0) menu.Weapons();
        if (menu.primaryWeaponsTmp.Count == 0) return;
        menu.Buy(BuyList.Primary, RiflePosition);
        boughtFor = me;
    }

    private (SceneObject Who, Vector3 Chest)? VisibleEnemy(PlayerNetwork me, Vector3 eye)
    {
        string enemyTag = me.playerTeam == Teams.A ? SceneNames.BotBTag : SceneNames.BotATag;
        (SceneObject, Vector3)? best = null;
        // As far as the bots see on this map, so neither side spots the other first.
        float bestDistance = BotSight.DistanceFor(RoomNetwork.Current?.Client.CurrentRoom?.Properties.GetString(RoomKeys.MapName, ""));
        foreach (var bot in SceneObject.FindAllWithTag(enemyTag))
        {
            if (bot.GetComponent<IMatchBot>() is not { Health: > 0 }) continue;
            var chest = bot.Transform.Position + Vector3.UnitY * 1.3f;
            float distance = Vector3.Distance(eye, chest);
            if (distance >= bestDistance) continue;
            if (!Physics.Raycast(eye, Vector3.Normalize(chest - eye), out var hit, distance + 0.5f, includeTriggers: false) || hit.Collider.SceneObject != bot) continue;
            best = (bot, chest);
            bestDistance = distance;
        }
        foreach (var other in rc!.otherPlayers)
        {
            if (other.IsGone() || other.playerKilled || (me.playerTeam != 0 && other.playerTeam == me.playerTeam && rc.currentGameMode != GameModes.FreeForAll)) continue;
            var chest = other.Transform.Position + Vector3.UnitY * 1.2f;
            float distance = Vector3.Distance(eye, chest);
            if (distance >= bestDistance || Physics.Linecast(eye, chest, includeTriggers: false)) continue;
            best = (other.SceneObject, chest);
            bestDistance = distance;
        }
        return best;
    }

    private void Walk(PlayerNetwork me, FPSMouseLook? yawLook)
    {
        var position = me.Transform.Position;
        still = Vector3.Distance(position, mark) < 0.3f ? still + Time.DeltaTime : 0f;
        if (still == 0f) mark = position;
        if (corner >= path.Count || still > StuckSeconds) Plan(position);
        if (corner >= path.Count) return;
        var to = path[corner] - position;
        to.Y = 0;
        if (to.Length() < CornerReach)
        {
            corner++;
            return;
        }
        if (yawLook != null) yawLook.rotationX = Yaw(to, yawLook);
        Settings.moveDirection = new Vector2(0f, 1f);
    }

    private void Plan(Vector3 from)
    {
        path.Clear();
        // Walking starts at the second point, so a path of fewer than two points counts as
        // finished.
        corner = 1;
        still = 0;
        var ways = SceneObject.Find(MapNames.Waypoints)?.Transform.Children;
        if (ways == null || ways.Count == 0 || Navigation.Pathfinder is not { } finder) return;
        finder.FindPath(from, ways[Rng.Range(0, ways.Count)].Position, path);
    }
}
