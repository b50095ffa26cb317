using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public class ContextSlotTests
{
    private static readonly ContextSlot<List<int>> Numbers = new(() => new List<int>());
    private static readonly ContextSlot<List<string>> Words = new(() => new List<string>());

    [Fact]
    public void SlotsOfDifferentTypesKeepTheirOwnValues()
    {
        using var client = new TestClient();
        var numbers = Numbers.Value;
        var words = Words.Value;
        Assert.Same(numbers, Numbers.Value);
        Assert.Same(words, Words.Value);
    }
}
