using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Bots;

/// <summary>What the match controller needs of a bot it created: its health, team, score counters,
/// the anchor the spectator camera sits at, and a restart at a round-start point.</summary>
public interface IMatchBot
{
    int Team { get; set; }
    int Health { get; }
    int Kills { get; }
    int Deaths { get; }
    Transform? CameraAnchor { get; }
    void ResetKillsAndDeaths();
    void RestartAt(Vector3 position, Quaternion rotation);
}
