/*
 * Wraps a PlayerMatch so that bot tests can join a human to a room, list the bots, move them and
 * put up walls. Join comes first, since it registers the templates and lays the floor; the other
 * helpers work on the client it returns.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Bots;
using Haldric.Game.Tests.Match;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Bots;

/// <summary>A bomb match of one human with the real bot templates; <see cref="MaxCombatants"/> limits how many bots join.</summary>
public sealed class BotMatch : IDisposable
{
    public readonly PlayerMatch Players = new();
    public MatchHarness Harness => Players.Harness;

    /// <summary>
    /// The human counts towards maxCombatants, so a value of 4 brings three bots.
    /// </summary>
    public MatchClient Join(string nick, int team, int maxCombatants = 6, string map = "Dust2", string? botDifficulty = null)
    {
        var client = Harness.Join(nick, GameModes.Normal, 600f, beforeStart: rc => rc.HowPlayerBot = maxCombatants, map: map, botDifficulty: botDifficulty);
        client.Run(() =>
        {
            BotTemplates.Register(client.Host.Context);
            Haldric.Game.Players.PlayerTemplate.Register(client.Host.Context);
            client.Controller!.showScoreBoard = false;
            // Keyboard and mouse input is switched off, leaving the player to the test's own
            // calls.
            client.Controller.GetComponent<Haldric.Game.Controls.DesktopInput>()!.Enabled = false;
            client.Controller.HowPlayerBot = maxCombatants;
        });
        PlayerMatch.AddFloor(client);
        client.SetPlayer(PlayerKeys.Team, team);
        return client;
    }

    /// <summary>
    /// ToList runs the query inside Run, so the caller gets a finished list and not a search that
    /// would run later, outside the client.
    /// </summary>
    public static List<BotAi> Bots(MatchClient client) => client.Run(() => client.Host.Context.World.FindAll<BotAi>().Where(b => !b.SceneObject.IsDestroyed).ToList());

    public static void Place(MatchClient client, Component c, Vector3 at) => client.Run(() => c.Transform.Position = at);

    /// <summary>
    /// The wall exists only in the world of the client passed in; another client needs its own
    /// call.
    /// </summary>
    public static void Wall(MatchClient client, Vector3 at, Vector3 size) => client.Run(() =>
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>(c => c.Size = size);
    });

    public void Dispose() => Players.Dispose();
}
