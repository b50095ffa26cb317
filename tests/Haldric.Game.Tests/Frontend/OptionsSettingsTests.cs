/*
 * Drives the options window with a simulated mouse and checks quality, sensitivity, saving, texts
 * and the mirrored layout. The constructor builds a fresh window for each test, since xUnit
 * creates a new instance every time, and keeps the client context entered, so tests use Prefs and
 * components without host.Run. A test changes the pointer and then steps the host, which polls it.
 * Clicks aim at fixed points in a window 350 wide, so moving a control means changing these
 * numbers. Dispose leaves the context before the host is disposed.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;
using Haldric.Game.Frontend;
using Haldric.Game.Localization;

namespace Haldric.Game.Tests.Frontend;

public sealed class OptionsSettingsTests : IDisposable
{
    /// <summary>
    /// Keeps its position and button until a test changes them, so a press can last over several
    /// steps, as the drag needs.
    /// </summary>
    private sealed class Pointer : IInputDevice
    {
        public Vector2 At;
        public bool Held;
        public void Poll(InputState state)
        {
            state.MousePosition = At;
            state.SetMouseButton(MouseButton.Left, Held);
        }
    }

    /// <summary>
    /// Counts the closes, so a second one can be told from the first. Texts looks on the same scene
    /// object, which is why the constructor adds the xmlReader there.
    /// </summary>
    private sealed class Owner : Component, IOptionsOwner
    {
        public int Closed;
        public xmlReader? Texts => GetComponent<xmlReader>();
        public void OptionsClosed() => Closed++;
    }

    private readonly Pointer pointer = new();
    private readonly HeadlessHost host;
    private readonly ClientContext.Scope scope;
    private readonly OptionsSettings options;
    private readonly Owner owner;

    public OptionsSettingsTests()
    {
        host = new HeadlessHost(new ClientContextOptions { Seed = 1 }) { InputDevice = pointer };
        scope = host.Context.Enter();
        // Stored before the window is created, as the starting level is read from this key.
        Prefs.SetInt(QualityAndSensitivity.QualityKey, 5); // the highest of six levels
        var obj = new SceneObject("Menu");
        obj.AddComponent<SetupGUIStyles>();
        obj.AddComponent<xmlReader>();
        owner = obj.AddComponent<Owner>();
        options = obj.AddComponent<OptionsSettings>(o => o.cm = owner);
        options.Enabled = true;
        host.Step(2);
    }

    public void Dispose()
    {
        scope.Dispose();
        host.Dispose();
    }

    /// <summary>A point in window coordinates on the 1280 x 720 screen.</summary>
    private static Vector2 InWindow(float x, float y) => new(1280 / 2f - 175 + x, 720 / 2f - 135 + y);

    /// <summary>
    /// Moving, pressing and releasing each get a frame of their own, so the window sees the pointer
    /// arrive, the button go down and then come up over the same control.
    /// </summary>
    private void Click(Vector2 at)
    {
        pointer.At = at;
        host.Step();
        pointer.Held = true;
        host.Step();
        pointer.Held = false;
        host.Step();
    }

    [Fact]
    public void Quality_arrows_stop_at_the_ends_and_apply_at_once()
    {
        Assert.Equal(5, options.selectedQuality);
        // In screen coordinates this is (640 - 175 + 237, 360 - 135 + 142) = (702, 367).
        Click(InWindow(237, 142)); // ">" at the highest level is disabled
        Assert.Equal(5, options.selectedQuality);
        Click(InWindow(27, 142));  // "<"
        Assert.Equal(4, options.selectedQuality);
        Assert.Equal(4, Application.QualityLevel);
    }

    [Fact]
    public void Slider_keeps_the_sensitivity_between_its_limits()
    {
        // The press begins on the slider and the button stays down during the drag. The later x
        // values, -200 and 600, lie outside the window, so the value has to stop at 0.1 and at 7.
        pointer.At = InWindow(20, 205);
        host.Step();
        pointer.Held = true;
        host.Step();
        pointer.At = InWindow(-200, 205);
        host.Step(2);
        Assert.Equal(0.1f, GameSettings.Current.mouseSensitivity, 3);
        pointer.At = InWindow(600, 205);
        host.Step(2);
        pointer.Held = false;
        host.Step();
        Assert.Equal(7f, GameSettings.Current.mouseSensitivity, 3);
    }

    [Fact]
    public void Save_stores_and_closes_while_the_close_button_stores_nothing()
    {
        Click(InWindow(27, 142));
        Click(InWindow(336, 15)); // close
        Assert.Equal(1, owner.Closed);
        Assert.Equal(5, Prefs.GetInt(QualityAndSensitivity.QualityKey));
        Assert.Equal(4, Application.QualityLevel); // the change stays in effect

        // The owner only counts the close and does not turn the window off, so it still takes this
        // click.
        Click(InWindow(270, 242)); // save
        Assert.Equal(2, owner.Closed);
        Assert.Equal(4, Prefs.GetInt(QualityAndSensitivity.QualityKey));
        // No test step touched the sensitivity, so saving writes the value that was in effect from
        // the start.
        Assert.Equal(1.7f, Prefs.GetFloat(QualityAndSensitivity.SensitivityKey), 3);
    }

    [Fact]
    public void Empty_resolution_list_shows_the_current_screen_size() =>
        Assert.Equal("1280 x 720", options.ResolutionText());

    /// <summary>
    /// The level is the 5 stored by the constructor in all rows, so only the language makes the
    /// names differ.
    /// </summary>
    [Theory]
    [InlineData(0, "Fantastic", "Touch controls")]
    [InlineData(1, "Harika", "Dokunmatik kontroller")]
    [InlineData(6, "رائع", "التحكم باللمس")]
    public void Quality_names_and_the_control_mode_are_in_the_chosen_language(int language, string quality, string touch)
    {
        owner.Texts!.currentLanguage = language;
        host.Step();
        Assert.Equal(quality, options.QualityName(owner.Texts));
        Assert.Equal(touch, owner.Texts.Named(LocalizationTable.TouchControlsId));
    }

    [Fact]
    public void A_right_to_left_language_lays_the_window_out_from_the_right()
    {
        // Mirroring turns x into 350 - x: the decrement button goes from 27 to 323 and the close
        // button from 336 to 14.
        owner.Texts!.currentLanguage = 6;
        host.Step();
        Assert.True(owner.Texts.IsRightToLeft);
        // The decrement button now sits where ">" was on the right, drawn as ">".
        Click(InWindow(350 - 27, 142));
        Assert.Equal(4, options.selectedQuality);
        Click(InWindow(350 - 336, 15)); // close, mirrored to the left
        Assert.Equal(1, owner.Closed);
    }
}
