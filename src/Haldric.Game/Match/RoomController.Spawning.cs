using Haldric.Engine.Core;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    /// <summary>Round-start points of each team, handed over by the lobby when the map loads.</summary>
    public readonly List<Transform> teamASpawnPoints = new();
    public readonly List<Transform> teamBSpawnPoints = new();

    /// <summary>Seconds left to buy in the local player's current life; spawning sets it.</summary>
    public float timeToPurchase;

    /// <summary>Seconds left of the spawn-protection display; spawning sets it.</summary>
    public int timeToShield;

    /// <summary>Set by the chat while its input line is open.</summary>
    public bool chatInputActive;

    private bool PurchaseWindowOpen() => timeToPurchase > 0;

    private bool ChatInputActive() => chatInputActive;

    private Transform? RandomRoundStartPoint(int team)
    {
        var points = team == Teams.A ? teamASpawnPoints : teamBSpawnPoints;
        return points.Count == 0 ? null : points[Rng.Range(0, points.Count)];
    }
}
