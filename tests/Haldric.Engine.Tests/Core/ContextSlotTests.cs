/*
 * Checks that a static slot holds a separate value for each client. Run makes its host the current
 * client, and the slot's Value is looked up for that client, so the same static field gives
 * different lists inside different Run calls.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;

namespace Haldric.Engine.Tests.Core;

public class ContextSlotTests
{
    private static readonly ContextSlot<List<int>> Numbers = new(() => new List<int>());
    private static readonly ContextSlot<List<string>> Words = new(() => new List<string>());

    [Fact]
    public void Each_client_sees_its_own_value_of_a_slot_and_slots_of_different_types_stay_apart()
    {
        using var one = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        using var two = new HeadlessHost(new ClientContextOptions { Seed = 2 });
        one.Run(() => Numbers.Value.Add(1));
        two.Run(() => Numbers.Value.Add(2));
        one.Run(() => Words.Value.Add("one"));

        Assert.Equal([1], one.Run(() => Numbers.Value.ToList()));
        Assert.Equal([2], two.Run(() => Numbers.Value.ToList()));
        Assert.Equal(["one"], one.Run(() => Words.Value.ToList()));
        // The second client never used this slot, so it gets a new empty list from the factory.
        Assert.Empty(two.Run(() => Words.Value));
    }
}
