/*
 * Tests the quit warning opened by Escape, the menu layout chosen for a platform, and the manager
 * that switches between screens. The objects are built by hand in a bare host without loading a
 * scene, with the references between them set in the AddComponent callback. A frame is then
 * stepped before anything is checked. The first two tests use the Screens stub to set the current
 * screen or record the chosen root, while the last one joins RuntimeManager to the real UIManager.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;
using Haldric.Game.Frontend.Screens;
using Haldric.Game.Util;

namespace Haldric.Game.Tests.Frontend;

public class MenuScreensTests
{
    /// <summary>
    /// Keeps the last root given for each screen index; an index missing from Roots means that no
    /// layout was set for it.
    /// </summary>
    private sealed class Screens : IMenuScreens
    {
        public int selectedMenu { get; set; }
        public readonly Dictionary<int, SceneObject> Roots = new();
        public void SetScreenRoot(int index, SceneObject root) => Roots[index] = root;
    }

    [Fact]
    public void Escape_shows_the_quit_warning_on_the_first_screen_only_and_its_buttons_hide_it_or_quit()
    {
        var input = new QueuedInput();
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 }) { InputDevice = input };
        // Starts on a screen other than the first, so the first Escape has to be ignored.
        var screens = new Screens { selectedMenu = 2 };
        var (functions, warning) = host.Run(() =>
        {
            var panel = new SceneObject("QuitWarning");
            panel.SetActive(false);
            var f = new SceneObject("ApplicationFunctions").AddComponent<ApplicationFunctions>(a => (a.mainUIManager, a.quitWarningUI) = (screens, panel));
            return (f, panel);
        });
        host.Step(1);

        input.Tap(Key.Escape);
        host.Step(1);
        screens.selectedMenu = 0;
        host.Step(1);
        // The press on screen 2 is over; only a new one on screen 0 counts.
        Assert.False(warning.ActiveSelf);
        input.Tap(Key.Escape);
        host.Step(1);
        Assert.True(warning.ActiveSelf);

        host.Run(functions.HideQuitWarningUI);
        Assert.False(warning.ActiveSelf);
        // Hiding the warning must leave the program running; only the Quit call below raises the
        // request.
        Assert.False(host.Context.Application.QuitRequested);
        host.Run(functions.Quit);
        Assert.True(host.Context.Application.QuitRequested);
    }

    /// <summary>
    /// Mobile keeps Normal, and the other platforms switch to NoMobile. The video button stays on
    /// Desktop alone. The demo row sets no root, hence the null, and leaves the panels as they
    /// began.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Desktop, false, "NoMobile", false, true, true)]
    [InlineData(RuntimePlatform.Mobile, false, "Normal", true, false, false)]
    [InlineData(RuntimePlatform.Console, false, "NoMobile", false, true, false)]
    [InlineData(RuntimePlatform.Web, false, "NoMobile", false, true, false)]
    [InlineData(RuntimePlatform.Desktop, true, null, true, false, true)]
    public void The_menu_layout_follows_the_platform(RuntimePlatform platform, bool demo, string? firstScreen, bool normalShown, bool noMobileShown, bool videoShown)
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var screens = new Screens();
        var (normal, noMobile, video) = host.Run(() =>
        {
            var n = new SceneObject("Normal");
            var m = new SceneObject("NoMobile");
            // NoMobile begins hidden and the other two shown, so a row that expects otherwise
            // proves that RuntimeManager made the change.
            m.SetActive(false);
            var v = new SceneObject("VideoSettings");
            new SceneObject("Runtime").AddComponent<RuntimeManager>(r =>
                (r.mainUIManager, r.normalMainMenu, r.noMobileMainMenu, r.videoSettingsButton, r.demo, r.platform) = (screens, n, m, v, demo, platform));
            return (n, m, v);
        });
        host.Step(1);
        Assert.Equal(firstScreen, screens.Roots.TryGetValue(0, out var root) ? root.Name : null);
        Assert.Equal((normalShown, noMobileShown, videoShown), (normal.ActiveSelf, noMobile.ActiveSelf, video.ActiveSelf));
    }

    [Fact]
    public void The_screen_manager_switches_to_the_layout_the_platform_chose()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var (manager, normal, noMobile, other) = host.Run(() =>
        {
            var n = new SceneObject("Normal");
            var m = new SceneObject("NoMobile");
            var o = new SceneObject("Other");
            var ui = new SceneObject("Screens").AddComponent<UIManager>();
            // The position in uiObjects is the screen index: Normal is 0 and Other is 1.
            ui.uiObjects.Add(new UI { uiObject = n });
            ui.uiObjects.Add(new UI { uiObject = o });
            // No platform is set here, so the result rests on the one RuntimeManager has by
            // default, which leads to NoMobile.
            new SceneObject("Runtime").AddComponent<RuntimeManager>(r => (r.mainUIManager, r.normalMainMenu, r.noMobileMainMenu) = (ui, n, m));
            return (ui, n, m, o);
        });
        host.Step(1);
        // Leaves screen 0 first, so that going back has to show its root anew.
        host.Run(() => manager.ChangeUI(1, false));
        Assert.Equal((false, false, true), (normal.ActiveSelf, noMobile.ActiveSelf, other.ActiveSelf));
        host.Run(() => manager.ChangeUI(0, false));
        // Screen 0 was added with Normal, yet NoMobile comes up: the root has been replaced in the
        // manager, not just shown once.
        Assert.Equal((false, true, false), (normal.ActiveSelf, noMobile.ActiveSelf, other.ActiveSelf));
        Assert.Equal(0, ((IMenuScreens)manager).selectedMenu);
    }
}
