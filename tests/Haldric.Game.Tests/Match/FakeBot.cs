using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Bots;
using Haldric.Game.Match;
using Haldric.Game.Net;

namespace Haldric.Game.Tests.Match;

/// <summary>A bot as the controller sees it: team, health, counters, and where it was last restarted.</summary>
public sealed class FakeBot : Component, IMatchBot
{
    public int Team { get; set; }
    public int Health { get; set; } = 100;
    public int Kills { get; set; } = 5;
    public int Deaths { get; set; } = 2;
    public Transform? CameraAnchor => Transform;
    public Vector3? RestartedAt;

    public void ResetKillsAndDeaths() => Kills = Deaths = 0;

    public void RestartAt(Vector3 position, Quaternion rotation)
    {
        RestartedAt = position;
        Health = 100;
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Registers both teams' bot templates on a client.</summary>
    public static void Register(MatchClient client)
    {
        foreach (var name in new[] { RoomController.TeamABotTemplate, RoomController.TeamBBotTemplate })
            client.RegisterTemplate(name, () =>
            {
                var bot = new SceneObject("Bot");
                bot.AddComponent<NetworkObject>();
                bot.AddComponent<FakeBot>();
                return bot;
            });
    }
}
