/*
 * Drives the title scene in a headless client with simulated keys: O opens the options window,
 * Enter starts the next match. Each test installs the game, loads scene 0 and steps two frames. It
 * then holds a key for one frame through the Keys device and lets go for another before checking
 * the outcome.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;
using Haldric.Game.Frontend;
using Haldric.Game.Setup;

namespace Haldric.Game.Tests.Frontend;

public class TitleScreenTests
{
    private sealed class Keys : IInputDevice
    {
        public Key Held;
        /// <summary>
        /// Writes nothing while Held is Key.None, so a test ends a press by resetting Held and
        /// stepping again.
        /// </summary>
        public void Poll(InputState state) { if (Held != Key.None) state.SetKey(Held, true); }
    }

    [Fact]
    public void O_opens_the_options_window_and_closing_it_returns_to_the_title()
    {
        var keys = new Keys();
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 2 }) { InputDevice = keys };
        host.Run(() =>
        {
            GameSetup.Install(host.Context);
            host.Context.Scenes.Load(0);
        });
        host.Step(2);
        var options = host.Run(() => SceneObject.FindFirst<TitleScreen>()!.GetComponent<OptionsSettings>()!);
        Assert.False(options.Enabled);

        keys.Held = Key.O;
        host.Step(1);
        keys.Held = Key.None;
        host.Step(1);
        Assert.True(options.Enabled);
        Assert.Equal("Options", options.cm!.Texts!.button2);

        host.Run(options.Close);
        Assert.False(options.Enabled);
    }

    [Fact]
    public void The_reason_the_last_match_ended_shows_until_Enter_starts_the_next()
    {
        var keys = new Keys();
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 3 }) { InputDevice = keys };
        host.Run(() =>
        {
            GameSetup.Install(host.Context);
            // Stored before scene 0 loads, so the title already has a reason to show on its first
            // frames.
            GameSettings.Current.errorText = "Connection lost. Please try again.";
            host.Context.Scenes.Load(0);
        });
        host.Step(2);
        // Looks for the exact text among the overlay's draw commands, so it tests what is drawn
        // and not just what is stored.
        bool Shown() => host.Run(() => host.Context.Overlay.Commands.ToArray().Any(c => c.Kind == Haldric.Engine.Rendering.DrawCommandKind.Text && c.Text == "Connection lost. Please try again."));
        Assert.True(Shown());

        keys.Held = Key.Enter;
        host.Step(1);
        keys.Held = Key.None;
        host.Step(1);
        Assert.False(Shown());
        Assert.Equal("", host.Run(() => GameSettings.Current.errorText));
        Assert.NotNull(host.Run(() => SceneObject.FindFirst<MatchEntry>()));
    }
}
