using System.Numerics;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Match;

/// <summary>The game's player-table writers and creation rights on a real server, three clients in a
/// room: "ann" the master client, "bob" and "cat" members. A forged write or creation is refused, its
/// sender told, and no client sees it; the honest one beside it goes through.</summary>
public sealed class PlayerTableRulesTests : IDisposable
{
    private readonly RulesRoom room = new();
    private readonly RoomClient ann, bob, cat;
    private int marker;

    public PlayerTableRulesTests()
    {
        this.ann = Join(" ann ");
        this.bob = Join(" bob ");
        this.cat = Join(" cat ");
        foreach (var client in this.room.Clients)
        {
            // Each client's opening write, as the match controller makes it on entering.
            client.SetPlayerProperties(client.LocalPlayer!, new Dictionary<string, object?>
            {
                [PlayerKeys.Kills] = 0,
                [PlayerKeys.Deaths] = 0,
                [PlayerKeys.Ping] = 20,
                [PlayerKeys.Team] = 0,
                [PlayerKeys.PlayerHP] = -1,
            });
        }
        Until(() => this.room.Clients.All(c => c.PlayerList.All(p => p.Properties.ContainsKey(PlayerKeys.PlayerHP))), "every opening write reaches every client");
    }

    /// <summary>Writer, whose table, key, value, and whether it is taken.</summary>
    public static TheoryData<string, string, string, object, bool> Writes => new()
    {
        // A member's forged writes of its own health, kills and deaths.
        { "bob", "bob", PlayerKeys.PlayerHP, 100000, false },
        { "bob", "bob", PlayerKeys.PlayerHP, 100, false },
        { "bob", "bob", PlayerKeys.Kills, 30, false },
        { "bob", "bob", PlayerKeys.Kills, 0, false },
        { "bob", "bob", PlayerKeys.Deaths, 0, false },
        // Its own -1 on a team choice, its team and its ping.
        { "bob", "bob", PlayerKeys.PlayerHP, -1, true },
        { "bob", "bob", PlayerKeys.Team, 2, true },
        { "bob", "bob", PlayerKeys.Ping, 55, true },
        // Another's table, even its team or ping.
        { "bob", "cat", PlayerKeys.Team, 2, false },
        { "bob", "ann", PlayerKeys.Kills, 5, false },
        // The master client: health, kills and deaths of anyone, itself included; never another's team or ping.
        { "ann", "bob", PlayerKeys.PlayerHP, 100, true },
        { "ann", "bob", PlayerKeys.PlayerHP, 0, true },
        { "ann", "bob", PlayerKeys.Kills, 1, true },
        { "ann", "bob", PlayerKeys.Deaths, 1, true },
        { "ann", "ann", PlayerKeys.Kills, 1, true },
        { "ann", "bob", PlayerKeys.Team, 1, false },
        { "ann", "bob", PlayerKeys.Ping, 1, false },
        // A key the game does not name is the player's own.
        { "bob", "bob", "Other", 1, true },
        { "ann", "bob", "Other", 1, false },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_player_table_write_is_taken_only_from_the_keys_writer(string writerName, string targetName, string key, object value, bool accepted)
    {
        var writer = ByName(writerName);
        var targetId = ByName(targetName).LocalPlayer!.Id;
        var refused = Refusals(writer);
        var before = this.room.Clients.Select(c => c.CurrentRoom!.GetPlayer(targetId)!.Properties.GetValueOrDefault(key)).ToList();

        writer.SetPlayerProperties(writer.CurrentRoom!.GetPlayer(targetId)!, new Dictionary<string, object?> { [key] = value });
        WaitForMarker(writer);

        foreach (var (client, was) in this.room.Clients.Zip(before))
            Assert.Equal(accepted ? value : was, client.CurrentRoom!.GetPlayer(targetId)!.Properties.GetValueOrDefault(key));
        Assert.Equal(accepted ? [] : [ClientMessage.SetPlayerProperties], refused);
    }

    [Fact]
    public void A_write_with_one_forged_key_is_refused_whole_and_logged_once()
    {
        var refused = Refusals(this.bob);
        var forged = new Dictionary<string, object?> { [PlayerKeys.Team] = 2, [PlayerKeys.PlayerHP] = 100000 };

        this.bob.SetPlayerProperties(this.bob.LocalPlayer!, forged);
        this.bob.SetPlayerProperties(this.bob.LocalPlayer!, forged);
        WaitForMarker(this.bob);

        foreach (var client in this.room.Clients)
        {
            var seen = client.CurrentRoom!.GetPlayer(this.bob.LocalPlayer!.Id)!.Properties;
            Assert.Equal((0, -1), (seen.GetInt(PlayerKeys.Team), seen.GetInt(PlayerKeys.PlayerHP)));
        }
        Assert.Equal([ClientMessage.SetPlayerProperties, ClientMessage.SetPlayerProperties], refused);
        lock (this.room.ServerLog) Assert.Single(this.room.ServerLog, line => line.Contains("refused SetPlayerProperties from bob"));
    }

    /// <summary>The opening write (the first of a player's own table) may set kills and deaths to 0, and
    /// nothing else: a forged opening is refused whole, and the next honest write is still the opening.</summary>
    [Fact]
    public void Only_the_opening_write_sets_own_kills_and_deaths_and_only_to_zero()
    {
        var dan = Join(" dan ");
        var refused = Refusals(dan);
        var opening = new Dictionary<string, object?> { [PlayerKeys.Kills] = 29, [PlayerKeys.Deaths] = 0, [PlayerKeys.Team] = 0 };

        dan.SetPlayerProperties(dan.LocalPlayer!, opening);
        WaitForMarker(dan);
        Assert.All(this.room.Clients, c => Assert.False(c.CurrentRoom!.GetPlayer(dan.LocalPlayer!.Id)!.Properties.ContainsKey(PlayerKeys.Kills)));

        opening[PlayerKeys.Kills] = 0;
        dan.SetPlayerProperties(dan.LocalPlayer!, opening);
        dan.SetPlayerProperties(dan.LocalPlayer!, new Dictionary<string, object?> { [PlayerKeys.Deaths] = 0 });
        WaitForMarker(dan);
        Assert.All(this.room.Clients, c => Assert.Equal(0, c.CurrentRoom!.GetPlayer(dan.LocalPlayer!.Id)!.Properties.GetInt(PlayerKeys.Kills, -5)));
        Assert.Equal([ClientMessage.SetPlayerProperties, ClientMessage.SetPlayerProperties], refused);
    }

    /// <summary>Creator, template, how many of it the creator makes, and how many of them the others see.</summary>
    public static TheoryData<string, string, int, int> Creations => new()
    {
        { "bob", NetworkTemplates.PlayerEntity, 1, 1 },
        { "bob", NetworkTemplates.PlayerEntity, 2, 1 },
        { "ann", NetworkTemplates.PlayerEntity, 2, 1 },
        { "bob", NetworkTemplates.TeamBBot, 1, 0 },
        { "ann", NetworkTemplates.TeamBBot, 3, 3 },
        { "ann", NetworkTemplates.TeamABot, 1, 1 },
        { "bob", "C4n", 1, 0 },
        { "bob", "C4Box", 1, 0 },
        { "bob", "Grenade", 1, 0 },
        { "ann", "GrenadeSpot", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Creations))]
    public void A_member_creates_only_what_the_game_lets_it(string creatorName, string template, int made, int seen)
    {
        var creator = ByName(creatorName);
        var refused = Refusals(creator);
        var created = this.room.Clients.Where(c => c != creator).ToDictionary(c => c, c => new List<string>());
        foreach (var (client, list) in created) client.ObjectCreated += info => list.Add(info.Template);

        for (int i = 0; i < made; i++) creator.Create(template, Vector3.Zero, Quaternion.Identity);
        WaitForMarker(creator);

        Assert.All(created.Values, list => Assert.Equal(Enumerable.Repeat(template, seen), list));
        Assert.Equal(Enumerable.Repeat(ClientMessage.Create, made - seen), refused);
    }

    [Fact]
    public void A_member_that_destroyed_its_entity_creates_the_next()
    {
        var refused = Refusals(this.bob);
        var seen = new List<int>();
        this.cat.ObjectCreated += info => seen.Add(info.Id);

        var first = this.bob.Create(NetworkTemplates.PlayerEntity, Vector3.Zero, Quaternion.Identity)!;
        this.bob.Destroy(first.Id);
        var second = this.bob.Create(NetworkTemplates.PlayerEntity, Vector3.Zero, Quaternion.Identity)!;
        WaitForMarker(this.bob);

        Assert.Equal([first.Id, second.Id], seen);
        Assert.Equal([second.Id], this.cat.Objects.Keys);
        Assert.Empty(refused);
    }

    private RoomClient ByName(string name) => this.room.Clients.Single(c => c.NickName.Trim() == name);

    private static List<ClientMessage> Refusals(RoomClient client)
    {
        var refused = new List<ClientMessage>();
        client.Refused += (request, _) => refused.Add(request);
        return refused;
    }

    /// <summary>A count any member may write, behind what is under test: the sender's refusals come
    /// before the echo of its marker, and what the server relayed before the marker reaches each client.</summary>
    private void WaitForMarker(RoomClient sender)
    {
        int value = 1000 + ++this.marker;
        sender.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.HowPlayer] = value });
        Until(() => this.room.Clients.All(c => Equals(c.CurrentRoom!.Properties.GetValueOrDefault(RoomKeys.HowPlayer), value)), "the marker reaches every client");
    }

    private RoomClient Join(string nickname) => this.room.Join(nickname);

    private void Until(Func<bool> condition, string what) => this.room.Until(condition, what);

    public void Dispose() => this.room.Dispose();
}
