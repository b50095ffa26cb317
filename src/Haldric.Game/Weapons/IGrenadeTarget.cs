using Haldric.Engine.Physics;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Weapons;

/// <summary>A player a grenade's blast can reach: its team, and the blast's damage.</summary>
public interface IGrenadeTarget
{
    int Team { get; }

    /// <summary>A grenade's blast in one loss, within the near radius, the far one or both.</summary>
    void GrenadeBlast(bool near, bool far, int killerID);
}

/// <summary>Which players an explosion reached.</summary>
public static class BlastReach
{
    /// <summary>The players (components <typeparamref name="T"/> of player-tagged colliders) an explosion reached, each
    /// once, with whether it was within the near and the far radius.</summary>
    public static IEnumerable<(T Player, bool Near, bool Far)> Reached<T>(Collider[] near, Collider[] far) where T : class
    {
        var nearPlayers = Players<T>(near);
        var farPlayers = Players<T>(far);
        foreach (var p in nearPlayers.Union(farPlayers)) yield return (p, nearPlayers.Contains(p), farPlayers.Contains(p));
    }

    private static HashSet<T> Players<T>(Collider[] colliders) where T : class =>
        colliders.Where(c => c.Tag == SceneNames.PlayerTag).Select(c => c.GetComponent<T>()).OfType<T>().ToHashSet();
}
