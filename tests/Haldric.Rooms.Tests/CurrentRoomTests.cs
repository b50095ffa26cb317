/*
 * Fills a CurrentRoom directly, without a server, and checks that its player list stays sorted by
 * id through additions, a replacement and removals.
 */
using Haldric.Rooms.Client;

namespace Haldric.Rooms.Tests;

public class CurrentRoomTests
{
    [Fact]
    public void Players_stay_in_id_order_however_they_arrive_and_leave()
    {
        var room = new CurrentRoom("r", 10, true, true, true, [], []);
        foreach (var id in new[] { 5, 2, 9, 7, 1 }) room.Add(new Player(id, $"p{id}", false, []));
        // Adding an id that is present replaces that player, so the list keeps five entries.
        room.Add(new Player(7, "again", false, []));

        Assert.Equal(new[] { 1, 2, 5, 7, 9 }, room.Players.Select(p => p.Id));
        Assert.Equal("again", room.GetPlayer(7)!.NickName);
        Assert.True(room.Remove(5, out var gone));
        Assert.Equal("p5", gone!.NickName);
        Assert.False(room.Remove(5, out _));
        Assert.Null(room.GetPlayer(5));
        Assert.Equal(new[] { 1, 2, 7, 9 }, room.Players.Select(p => p.Id));
        Assert.Equal(4, room.PlayerCount);
    }
}
