using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bots;

/// <summary>What a bot sees: enemies by team, alive, within the sight distance, and not behind anything solid.</summary>
public sealed partial class BotAi
{
    public const float EyeHeight = 1.5f;
    public const float ChestHeight = 1.1f;

    // Reused by every sight ray, so the bots' many rays each frame allocate nothing.
    private readonly List<RaycastHit> sightHits = new();

    private Vector3 Eye => Transform.Position + Vector3.UnitY * EyeHeight;

    private static Vector3 Chest(SceneObject target) => target.Transform.Position + Vector3.UnitY * ChestHeight;

    private int EnemyTeam => team == Teams.A ? Teams.B : Teams.A;

    /// <summary>The enemy humans' entities (found by player id) and then the enemy bots, skipping any that are gone.</summary>
    private IEnumerable<SceneObject> Enemies()
    {
        if (view == null) yield break;
        var entities = PlayerRegistry.Current;
        foreach (var player in EnemyTeam == Teams.A ? view.teamAPlayers : view.teamBPlayers)
            if (entities.OfPlayer(player.Id) is { } entity) yield return entity.SceneObject;
        foreach (var bot in EnemyTeam == Teams.A ? view.teamABots : view.teamBBots)
            if (!bot.IsGone()) yield return bot;
    }

    /// <summary>A human by its "PlayerHP", a bot by its health.</summary>
    public static bool IsAlive(SceneObject target)
    {
        if (target.IsGone()) return false;
        if (target.GetComponent<BotAi>() is { } bot) return bot.health > 0;
        var owner = target.GetComponent<NetworkObject>() is { } net ? RoomNetwork.Current?.Client.CurrentRoom?.GetPlayer(net.OwnerId) : null;
        return owner != null && owner.Properties.GetInt(PlayerKeys.PlayerHP) > 0;
    }

    /// <summary>The nearest living enemy within the sight distance that nothing solid hides; null when there is none.</summary>
    public SceneObject? FindVisibleEnemy()
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var enemy in Enemies())
        {
            float d = Vector3.Distance(Transform.Position, enemy.Transform.Position);
            if (d > playerDistance || d >= bestDistance || !IsAlive(enemy) || !CanSee(enemy, playerDistance + 1f)) continue;
            best = enemy;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>Whether the first thing a ray from the eyes toward the target meets, within <paramref name="reach"/>, is the target.</summary>
    public bool CanSee(SceneObject target, float reach) => FirstHit(Chest(target), reach) is { } hit && Owns(target.Transform, hit);

    /// <summary>
    /// The nearest collider along the ray that matters to sight: the bot's own colliders and the map's
    /// trigger volumes are looked through; solids and the bodies of players and bots are not.
    /// </summary>
    private Collider? FirstHit(Vector3 toward, float reach)
    {
        var direction = toward - Eye;
        if (direction.LengthSquared() < 1e-6f) return null;
        sightHits.Clear();
        PhysicsWorld.Current.Queries.RaycastAll(Eye, Vector3.Normalize(direction), sightHits, reach);
        foreach (var hit in sightHits)
        {
            var c = hit.Collider;
            if (Owns(Transform, c)) continue;
            if (c.IsTrigger && !IsBody(c)) continue;
            return c;
        }
        return null;
    }

    private static bool IsBody(Collider c) => c.Tag is Players.PlayerTemplate.AiSightTag or SceneNames.BotATag or SceneNames.BotBTag or SceneNames.BodyTag;

    private static bool Owns(Transform root, Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t == root) return true;
        return false;
    }

    /// <summary>
    /// Turns toward the target and casts the 20-unit sight ray: a clear line when it meets the target or
    /// an enemy bot; anything else, or nothing within reach, is no clear line (so no shot passes a wall).
    /// </summary>
    public void RotateTowards(SceneObject target)
    {
        var flat = target.Transform.Position - Transform.Position;
        flat.Y = 0;
        if (flat.LengthSquared() > 1e-6f)
        {
            var look = EulerMath.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(Time.DeltaTime * rotationSpeed, 0f, 1f));
        }
        var c = FirstHit(Chest(target), BotSight.ShotRay);
        ShotSuccessful = c != null && (Owns(target.Transform, c)
                                       || (c.Tag == SceneNames.BotBTag && team == Teams.A) || (c.Tag == SceneNames.BotATag && team == Teams.B));
    }
}
