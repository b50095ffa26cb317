using Haldric.Engine.Hosting;
using Haldric.Game.Bomb;
using Haldric.Game.Round;

namespace Haldric.Game.Tests.Bomb;

/// <summary>The bomb's own plant and defuse rules on one client, with a stand-in local player: who may plant and
/// where, how long the bars take, and where a defuse runs.</summary>
public sealed class BombRulesTests
{
    /// <summary>
    /// Sixty steps make one second, so the expected frame counts below are seconds times 60.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A local player as the bomb sees it, with the triggers a test puts it in.</summary>
    public sealed class StandIn : IBombPlayer, IBombDefuser
    {
        /// <summary>
        /// The defaults describe a living terrorist outside any site; team 1 is the
        /// counter-terrorists, which the defuse tests switch to.
        /// </summary>
        public int Team { get; set; } = 2;
        public string Nickname { get; set; } = " Bomber ";
        public bool Alive { get; set; } = true;
        public bool InBombSite { get; set; }
        public bool AtPlantedBomb { get; set; }
        public bool PickedUpBomb { get; set; }
        public System.Numerics.Vector3 StandsAt { get; set; }
        public int Draws, Defuses, Blasts;

        public IBombDefuser? Defuser => this;
        public void DrawBomb() => Draws++;
        public void C4Blast(bool near, bool far) => Blasts++;
        public void DiffuseC4() => Defuses++;
    }

    /// <summary>A client in a bomb round with the stand-in as its local player.</summary>
    private static (HeadlessHost Host, BombState Bomb, StandIn Player) Client(Action<GameSettings.Values, BombState, StandIn>? set = null)
    {
        // Not disposed here, because the tests go on using it; each caller takes it over with a
        // using declaration.
        var host = new HeadlessHost();
        var player = new StandIn();
        var bomb = host.Run(() =>
        {
            var s = GameSettings.Current;
            RoomView.Current.currentGameMode = "NORMAL";
            var b = BombState.Current;
            // The name is copied with its surrounding spaces, so the player matches as the named
            // carrier until a case changes either side.
            b.C4Who = player.Nickname;
            b.Local = player;
            // Runs after the defaults, so a case can overrule them, even by removing the local
            // player or changing the game mode.
            set?.Invoke(s, b, player);
            return b;
        });
        return (host, bomb, player);
    }

    /// <summary>
    /// The first row leaves the defaults alone and the refused rows each break a single condition.
    /// Rows two and three belong together: both name somebody else as carrier, and PickedUpBomb
    /// alone turns the refusal into permission.
    /// </summary>
    public static TheoryData<string, Action<GameSettings.Values, BombState, StandIn>, bool> PlantCases => new()
    {
        { "the named carrier, a terrorist alive", (_, _, _) => { }, true },
        { "a teammate who picked the dropped bomb up", (_, b, p) => (b.C4Who, p.PickedUpBomb) = (" Other ", true), true },
        { "a terrorist neither named nor picking up", (_, b, _) => b.C4Who = " Other ", false },
        { "a counter-terrorist named", (_, _, p) => p.Team = 1, false },
        { "a dead carrier", (_, _, p) => p.Alive = false, false },
        { "the bomb already planted", (_, b, _) => b.C4on = true, false },
        { "the round decided", (s, _, _) => s.TimeOff = true, false },
        { "a team deathmatch", (_, _, _) => RoomView.Current.currentGameMode = "TDM", false },
        { "no local player", (_, b, _) => b.Local = null, false },
    };

    [Theory]
    [MemberData(nameof(PlantCases))]
    public void Only_the_carrier_may_plant(string who, Action<GameSettings.Values, BombState, StandIn> set, bool may)
    {
        var (host, bomb, player) = Client(set);
        using var _ = host;
        // Puts the site out of the question: a carrier outside one gets no bar either, which would
        // look like a refusal.
        player.InBombSite = true;
        Assert.True(may == host.Run(() => bomb.Planting.CanPlant), who);

        host.Run(bomb.Planting.Press);
        Assert.Equal(may, bomb.C4CreateUI);
        // A refused press must not even draw the bomb, whereas a carrier's press draws it once.
        Assert.Equal(may ? 1 : 0, player.Draws);
    }

    [Theory]
    [InlineData(true, true, false)]  // in a site: the bar starts, no message
    [InlineData(false, false, true)] // outside: the bomb is drawn and the site message asked for
    public void A_press_starts_the_plant_only_in_a_site_and_elsewhere_asks_for_one(bool inSite, bool barRuns, bool siteMessage)
    {
        var (host, bomb, player) = Client((_, _, p) => p.InBombSite = inSite);
        using var _ = host;
        host.Run(bomb.Planting.Press);
        Assert.Equal(1, player.Draws);
        Assert.Equal(siteMessage, bomb.AB);
        Assert.Equal(barRuns, bomb.C4CreateUI);
        Assert.Equal(barRuns, host.Run(() => GameSettings.Current.mobileFiring));
        // Stepping once shows that the flag and the bar agree: outside a site the press leaves
        // nothing to fill.
        Assert.Equal(barRuns ? BombProgress.Filling : BombProgress.Still, host.Run(() => bomb.Planting.Step(Frame)));
    }

    /// <summary>Frames of 1/60 s until the bar reports done, or -1 within <paramref name="limit"/>.</summary>
    private static int FramesUntilDone(Func<float, BombProgress> step, int limit)
    {
        // Counts from 1, so the result is the number of steps made, including the one that
        // reported Done. A bar that stands still simply uses up the limit and gives -1.
        for (int frame = 1; frame <= limit; frame++)
            if (step(Frame) == BombProgress.Done) return frame;
        return -1;
    }

    [Fact]
    public void The_plant_bar_fills_in_3_1_s_held_in_a_site_and_completes_past_0_99()
    {
        var (host, bomb, _) = Client((_, _, p) => p.InBombSite = true);
        using var _ = host;
        host.Run(bomb.Planting.Press);
        int frames = host.Run(() => FramesUntilDone(bomb.Planting.Step, 600));
        // 0.99 of 3.1 s is 3.069 s: the frame that passes it is the 185th (3.083 s).
        Assert.Equal((int)MathF.Ceiling(0.99f * 3.1f * 60f), frames);
        // Completion hands over from the bar to the plant: C4Fire goes up while the bar's own flag
        // goes down.
        Assert.True(bomb.C4Fire);
        Assert.False(bomb.C4CreateUI);
        Assert.False(bomb.C4idle);
    }

    [Fact]
    public void The_plant_bar_stands_still_outside_the_site_and_a_release_starts_it_over()
    {
        var (host, bomb, player) = Client((_, _, p) => p.InBombSite = true);
        using var _ = host;
        host.Run(bomb.Planting.Press);
        // Sixty steps are one second of the 3.1 s bar, a fill of about 0.323.
        host.Run(() => { for (int i = 0; i < 60; i++) bomb.Planting.Step(Frame); });
        player.InBombSite = false;
        Assert.Equal(BombProgress.Still, host.Run(() => bomb.Planting.Step(Frame)));
        // Three decimals are enough to catch a step that still counted outside the site: 61 frames
        // would give 0.328 instead of 0.323.
        Assert.Equal(1f / 3.1f, bomb.Planting.C4Create, 3);

        player.InBombSite = true;
        // Release returns whether there was a running bar to cancel, so the second call below
        // returns false.
        Assert.True(host.Run(bomb.Planting.Release));
        Assert.Equal(0f, bomb.Planting.C4Create);
        Assert.True(bomb.C4idle);
        Assert.False(bomb.C4CreateUI);
        Assert.False(host.Run(bomb.Planting.Release));
    }

    public static TheoryData<string, Action<GameSettings.Values, BombState, StandIn>, bool> DefuseCases => new()
    {
        { "a counter-terrorist at the planted bomb", (_, _, _) => { }, true },
        { "a counter-terrorist away from the bomb", (_, _, p) => p.AtPlantedBomb = false, false },
        { "a terrorist at the bomb", (_, _, p) => p.Team = 2, false },
        { "a dead counter-terrorist", (_, _, p) => p.Alive = false, false },
        { "no bomb planted", (_, b, _) => b.C4on = false, false },
        { "a team deathmatch", (_, _, _) => RoomView.Current.currentGameMode = "TDM", false },
    };

    [Theory]
    [MemberData(nameof(DefuseCases))]
    public void Only_a_counter_terrorist_at_the_planted_bomb_may_defuse(string who, Action<GameSettings.Values, BombState, StandIn> set, bool may)
    {
        // The passing defuse situation is set first and the row's change after it, so each row can
        // take one condition away.
        var (host, bomb, _) = Client((s, b, p) =>
        {
            (p.Team, p.AtPlantedBomb, b.C4on) = (1, true, true);
            set(s, b, p);
        });
        using var _ = host;
        Assert.True(may == host.Run(() => bomb.Defusing.CanDefuse), who);
        Assert.Equal(may, host.Run(bomb.Defusing.Press));
        Assert.Equal(may, bomb.DiffuseCreateUI);
    }

    /// <summary>
    /// Each row is applied to a bar that is already filling, unlike DefuseCases, which change the
    /// state before the press.
    /// </summary>
    public static TheoryData<string, Action<BombState, StandIn>> DefuseStops => new()
    {
        { "the player steps away from the bomb", (_, p) => p.AtPlantedBomb = false },
        { "a defuse is already announced", (b, _) => b.C4Diffuse = true },
        { "the bomb is already defused", (b, _) => b.Diffuse = true },
        { "the bomb went off", (b, _) => b.C4on = false },
    };

    [Theory]
    [MemberData(nameof(DefuseStops))]
    public void The_defuse_bar_runs_only_while_held_at_the_ticking_bomb(string when, Action<BombState, StandIn> stop)
    {
        var (host, bomb, player) = Client((_, b, p) => (p.Team, p.AtPlantedBomb, b.C4on) = (1, true, true));
        using var _ = host;
        host.Run(() => bomb.Defusing.Press());
        Assert.Equal(BombProgress.Filling, host.Run(() => bomb.Defusing.Step(Frame)));
        stop(bomb, player);
        // 600 frames are 10 s, longer than the 6 s a full bar needs, so -1 means the bar stopped
        // and was not merely slow.
        Assert.True(host.Run(() => FramesUntilDone(bomb.Defusing.Step, 600)) == -1, when);
        Assert.Equal(0, player.Defuses);
    }

    [Fact]
    public void The_defuse_bar_fills_in_6_s_and_defuses_once()
    {
        var (host, bomb, player) = Client((_, b, p) => (p.Team, p.AtPlantedBomb, b.C4on) = (1, true, true));
        using var _ = host;
        Assert.True(host.Run(bomb.Defusing.Press));
        int frames = host.Run(() => FramesUntilDone(bomb.Defusing.Step, 600));
        // 0.99 of 6 s is 5.94 s: the frame that passes it is the 357th.
        Assert.Equal((int)MathF.Ceiling(0.99f * 6f * 60f), frames);
        Assert.Equal(1, player.Defuses);
        Assert.False(bomb.DiffuseCreateUI);
        // Another 10 s of stepping after completion must not report Done again, or a button still
        // held would defuse twice.
        Assert.Equal(-1, host.Run(() => FramesUntilDone(bomb.Defusing.Step, 600)));
        Assert.Equal(1, player.Defuses);
    }
}
