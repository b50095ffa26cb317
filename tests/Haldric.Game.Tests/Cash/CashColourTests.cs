/*
 * Pins the exact colour and opacity of the cash pop-ups and kill titles, so that any change to
 * these constants in MatchCash has to be made on purpose.
 */
using Haldric.Engine.Core;
using Haldric.Game.Match.Cash;

namespace Haldric.Game.Tests.Cash;

public class CashColourTests
{
    [Fact]
    public void The_pop_up_colours_are_those_of_income_spending_the_title_and_its_outline()
    {
        Assert.Equal(new Color(0f, 1f, 0f, 0.75f), MatchCash.addingColor);
        Assert.Equal(new Color(1f, 0.71f, 0.109f, 0.75f), MatchCash.substractingColor);
        Assert.Equal(new Color(0.28235295f, 0.28235295f, 0.28235295f, 1f), MatchCash.KillingSpreeColor);
        Assert.Equal(new Color(0.76862746f, 0f, 0f, 1f), MatchCash.HeadShotOut);
    }
}
