/*
 * Follows the client from the splash through the loader to the menu, and onward to the case screen
 * and a map. The small rules (splash check, percent label, fade) are tested directly, while the
 * flows run in a HeadlessHost that is stepped by hand. Scene changes take several steps, so those
 * tests poll a condition with Waiting.Until and step the host between polls. A
 * ConnectMenu.Instance with a non-empty roomName is their sign that the lobby has started.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Frontend;
using Haldric.Game.Setup;
using Haldric.Game.Util;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Frontend;

public class MenuFlowTests
{
    /// <summary>
    /// Null means the check passes. The memory bound is inclusive, so 1024 of 1024 is enough and
    /// 1023 is not. An unreachable server is reported first: 512 MB without a server gives the
    /// connection message, not the memory one.
    /// </summary>
    [Theory]
    [InlineData(true, 1024, 1024, null)]
    [InlineData(true, 1023, 1024, "1024 MB RAM Needed.")]
    [InlineData(false, 512, 1024, "Please Check Internet Connection...")]
    [InlineData(false, 4096, 1024, "Please Check Internet Connection...")]
    public void The_splash_needs_the_server_and_at_least_the_memory(bool reachable, long memory, int needed, string? message) =>
        Assert.Equal(message, SplashFade.Check(reachable, memory, needed));

    /// <summary>
    /// 0.125 is 12.5 percent and goes down to 12, while 0.135 is 13.5 percent and goes up to 14.
    /// The label can read 100% before the value reaches 1, as 0.999 shows.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.125f, "12%")]
    [InlineData(0.135f, "14%")]
    [InlineData(0.5f, "50%")]
    [InlineData(0.999f, "100%")]
    [InlineData(1f, "100%")]
    public void The_loading_label_rounds_halves_to_the_even_percent(float value, string text) =>
        Assert.Equal(text, SliderValuePass.Percent(value));

    [Fact]
    public void A_fade_runs_from_clear_to_black_over_its_duration_and_stops_past_the_end()
    {
        var fade = new ScreenFade();
        fade.Fade(showing: true, 0.85f);
        Assert.Equal(0f, fade.Color.A);
        // 0.425 is half of the 0.85 duration, hence the alpha of 0.5.
        fade.Update(0.425f);
        Assert.Equal(0.5f, fade.Color.A, 3);
        // The elapsed time is now 0.925, past the 0.85 duration, so the alpha must be held at 1
        // and the transition ended.
        fade.Update(0.5f);
        Assert.False(fade.isInTransition);
        Assert.Equal(1f, fade.Color.A);
        // Fading out starts at transition 1 and runs down; the 1.1 step overshoots the duration of
        // 1 and must stop at 0.
        fade.Fade(showing: false, 1f);
        Assert.Equal(1f, fade.transition);
        fade.Update(1.1f);
        Assert.Equal(0f, fade.Color.A);
    }

    [Fact]
    public void Two_faded_switches_close_together_each_make_their_own_switch_and_the_second_restarts_the_fade()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var menu = host.Run(() => new SceneObject("Camera").AddComponent<MenuButtons>());
        host.Step(1);
        var done = new List<string>();
        host.Run(() => menu.FadedSwitch(() => done.Add("first")));
        // Thirty steps of a sixtieth make half a second between the two requests.
        host.Step(30, 1f / 60f);
        host.Run(() => menu.FadedSwitch(() => done.Add("second")));
        // Read before the next step, so the 0 comes from the second request itself restarting the
        // fade.
        Assert.Equal(0f, menu.fade.transition);
        host.Step(60, 1f / 60f);
        Assert.Equal(["first", "second"], done);
    }

    [Fact]
    public void The_game_runs_from_the_splash_through_the_loader_to_the_menu()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            GameSetup.Install(host.Context);
            host.Context.Scenes.Load(SceneList.Splash);
        });
        var seen = new List<int>();
        Waiting.Until(() =>
        {
            int index = host.Run(() => Scenes.ActiveIndex);
            // An index is added only when it differs from the last one, so a scene that lasts many
            // steps is listed once.
            if (seen.Count == 0 || seen[^1] != index) seen.Add(index);
            return host.Run(() => ConnectMenu.Instance is { roomName.Length: > 0 });
        }, "the menu's lobby starts", () => host.Step(1, 1f / 60f));
        // Negative indexes are dropped before the comparison; the remaining scenes must appear in
        // this order, each once.
        Assert.Equal([SceneList.Splash, SceneList.Loader, SceneList.MainMenu], seen.Where(i => i >= 0));
    }

    [Fact]
    public void Leaving_the_case_screen_replaces_the_lobby_that_followed_the_player_with_exactly_one_new_one()
    {
        var (host, first) = ProfileTests.Menu();
        using var _ = host;
        var back = host.Run(() => new SceneObject("CaseMenu").AddComponent<FadeCase>());
        host.Step(1);
        host.Run(back.MenuOn);
        // The comparison with the first lobby is needed because that one already has a room name
        // and could satisfy the wait at once.
        Waiting.Until(() => host.Run(() => ConnectMenu.Instance is { roomName.Length: > 0 } lobby && lobby != first),
            "the menu comes back with a new lobby", () => host.Step(1, 1f / 60f));
        host.Run(() =>
        {
            Assert.True(first.IsDestroyed);
            Assert.Single(host.Context.World.FindAll<ConnectMenu>());
        });
    }

    [Fact]
    public void A_map_lacking_a_reference_child_still_gets_its_controller_with_empty_lists_and_a_log_line()
    {
        var (host, lobby) = ProfileTests.Menu();
        using var _ = host;
        host.Run(() =>
        {
            host.Context.Scenes.Register(9, "Partial", PartialMap);
            Scenes.Load(9);
        });
        // The old lobby's destruction marks the end of the set-up; the controller is looked up
        // only after it.
        Waiting.Until(() => host.Run(() => lobby.IsDestroyed), "the set-up runs and the lobby goes", () => host.Step());
        host.Run(() =>
        {
            var rc = SceneObject.FindFirst<Haldric.Game.Match.RoomController>();
            Assert.NotNull(rc);
            Assert.Empty(rc!.spawnLists.teamASpawnPoints);
            Assert.Empty(rc.spawnLists.teamANormalPoints);
            // The closing quote in the search text pins the end of the path, so a longer path
            // below SpawnPoints does not match. WelcomeCamera exists in this map and must not be
            // reported.
            Assert.True(host.Context.Log.Contains("_ReferencePoints/SpawnPoints\""));
            Assert.False(host.Context.Log.Contains("_ReferencePoints/WelcomeCamera\""));
        });
    }

    /// <summary>
    /// As an iterator it creates its objects only when the scene load enumerates it. The welcome
    /// camera is the only reference child it supplies.
    /// </summary>
    private static IEnumerable<float> PartialMap()
    {
        var points = new SceneObject("_ReferencePoints");
        new SceneObject("WelcomeCamera").Transform.SetParent(points.Transform);
        yield return 1f;
    }

    [Fact]
    public void The_loader_bar_shows_the_menu_being_built_step_by_step()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            GameSetup.Install(host.Context);
            host.Context.Scenes.Load(SceneList.Loader);
        });
        host.Step(1);
        var loader = host.Run(() => SceneObject.FindFirst<levelLoader>()!);
        var label = host.Run(() => loader.GetComponent<SliderValuePass>()!);
        var seen = new List<(float Bar, string Label)>();
        Waiting.Until(() =>
        {
            // Samples are taken only while the loader exists and shows its loading screen, so bar
            // and label are read as a pair from the same step.
            if (!loader.IsDestroyed && loader.LoadingScreen) seen.Add((loader.slider, label.progress));
            return host.Run(() => Scenes.ActiveIndex == SceneList.MainMenu);
        }, "the menu is loaded", () => host.Step(1, 1f / 60f));
        // One value strictly between 0 and 1 proves that the bar does not jump straight from empty
        // to full.
        Assert.Contains(seen, s => s.Bar > 0f && s.Bar < 1f);
        // A sequence equal to its own sorted copy never goes backwards.
        Assert.Equal(seen.Select(s => s.Bar).OrderBy(b => b), seen.Select(s => s.Bar));
        Assert.All(seen, s => Assert.Equal(SliderValuePass.Percent(s.Bar), s.Label));
    }

    [Fact]
    public void A_chosen_server_that_does_not_answer_stops_the_splash_with_its_message_and_the_embedded_one_goes_on()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            GameSetup.Install(host.Context);
            // The setting has to be stored before the splash loads, so that its check tries the
            // closed port.
            Prefs.SetString(RoomServerSetting.Key, "127.0.0.1:" + LobbyServerChoiceTests.ClosedPort());
            host.Context.Scenes.Load(SceneList.Splash);
        });
        host.Step(1);
        var splash = host.Run(() => SceneObject.FindFirst<SplashFade>()!);
        Waiting.Until(() => splash.Error1.Length > 0, "the splash check fails", () => host.Step(1, 1f / 60f));
        Assert.Equal("Please Check Internet Connection...", splash.Error1);
        host.Run(splash.UseEmbedded);
        Waiting.Until(() => host.Run(() => ConnectMenu.Instance is { roomName.Length: > 0 }), "the menu comes up", () => host.Step(1, 1f / 60f));
        // Going on with the embedded server must change both the running network and the stored
        // choice.
        Assert.True(host.Run(() => Haldric.Game.Net.RoomNetwork.Current!.IsEmbedded && Prefs.GetString(RoomServerSetting.Key) == ""));
    }
}
