/*
 * Fills a server capped at two rooms, then has a third client ask for a new one and expects a
 * single TooManyRooms failure. The same client then joins an existing room, which shows that the
 * refusal left its connection usable.
 */
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

public class RoomCountLimitTests
{
    [Fact]
    public void A_server_opens_rooms_up_to_its_cap_and_refuses_the_next_while_the_open_ones_still_take_joiners()
    {
        using var h = new Harness(maxRooms: 2);
        h.Join("Ann", "R1");
        h.Join("Bob", "R2");

        var late = h.Connect("Cy");
        var failures = new List<EnterFailure>();
        late.EnterRoomFailed += (_, failure, _) => failures.Add(failure);
        late.JoinOrCreateRoom("R3", new RoomOptions { MaxPlayers = 10 });
        h.WaitUntil(() => failures.Count == 1, "the third room is refused");
        Assert.Equal([EnterFailure.TooManyRooms], failures);

        late.JoinRoom("R1");
        h.WaitUntil(() => late.InRoom, "Cy joins an open room");
        Assert.Equal("R1", late.CurrentRoom!.Name);
    }
}
