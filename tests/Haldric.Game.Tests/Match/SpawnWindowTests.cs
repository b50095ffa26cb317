/*
 * Checks the purchase and shield countdowns by spawning one player and sampling both values at
 * chosen times on the match clock.
 */
namespace Haldric.Game.Tests.Match;

public class SpawnWindowTests
{
    [Fact]
    public void After_a_spawn_the_purchase_window_counts_down_from_15_and_the_shield_from_6_a_second_at_a_time()
    {
        using var match = new MatchHarness();
        var me = match.Join("Ada", "TDM", 240f, setUp: TestMap.Points());
        var rc = me.Controller!;
        me.Run(() => rc.PrepareRespawn(1, true, false));
        match.WaitUntil(() => rc.ourPlayer != null, "the player spawns");

        // Seconds after the spawn, and what both countdowns show then.
        var samples = new (float At, int Purchase, int Shield)[]
        {
            (0.5f, 15, 6), (1.5f, 14, 5), (5.5f, 10, 1), (6.5f, 9, 0), (14.5f, 1, 0), (15.5f, 0, 0), (20f, 0, 0),
        };
        float now = 0f;
        // Each sample sits on a half second, clear of the moment a value changes. At 1.5 s one
        // whole second has gone, so 15 and 6 read 14 and 5; both stop at 0.
        foreach (var (at, purchase, shield) in samples)
        {
            match.StepSeconds(at - now);
            now = at;
            Assert.Equal((at, purchase, shield), (at, me.Run(() => rc.timeToPurchase), me.Run(() => rc.timeToShield)));
        }
    }
}
