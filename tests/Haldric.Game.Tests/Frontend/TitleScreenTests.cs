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
}
