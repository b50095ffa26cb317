using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Hud;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Hud;

/// <summary>Keys and a pointer a test holds and lets go of.</summary>
internal sealed class ScriptedDevice : IInputDevice
{
    public readonly HashSet<Key> Keys = new();
    public bool LeftHeld, RightHeld;
    public Vector2 At;

    public void Poll(InputState state)
    {
        foreach (var key in Enum.GetValues<Key>()) state.SetKey(key, Keys.Contains(key));
        state.SetMouseButton(MouseButton.Left, LeftHeld);
        state.SetMouseButton(MouseButton.Right, RightHeld);
        state.MousePosition = At;
    }
}

/// <summary>The pause menu and the controls window in a real match, driven through the keyboard and the pointer.</summary>
public sealed class PauseMenuTests : IDisposable
{
    private readonly MatchHarness harness = new();
    private readonly ScriptedDevice device = new();
    private readonly MatchClient client;

    public PauseMenuTests()
    {
        client = harness.Join("Player", GameModes.TeamDeathmatch, 600f);
        client.Host.InputDevice = device;
        // The team chooser closed: the match is being played.
        client.Run(() => client.Controller!.showScoreBoard = false);
        harness.Step(2);
    }

    public void Dispose() => harness.Dispose();

    private void Press(Key key)
    {
        device.Keys.Add(key);
        harness.Step();
        device.Keys.Remove(key);
        harness.Step();
    }

    /// <summary>A click at the middle of a rectangle of a window centred on the screen.</summary>
    private void Click(float width, float height, Rect inWindow)
    {
        var screen = client.Run(() => new Vector2(Screen.Width, Screen.Height));
        device.At = new Vector2(screen.X / 2 - width / 2 + inWindow.Center.X, screen.Y / 2 - height / 2 + inWindow.Center.Y);
        harness.Step();
        device.LeftHeld = true;
        harness.Step();
        device.LeftHeld = false;
        // The button acts in the GUI pass; the windows follow on the next frame.
        harness.Step(2);
    }

    private void ClickPause(int row) => Click(PauseMenu.Width, PauseMenu.Height, PauseMenu.ButtonRect(row));

    private bool Paused => client.Run(() => client.Controller!.windows.showPause && client.Controller.GetComponent<PauseMenu>()!.Enabled);
    private bool CursorLocked => client.Run(() => Input.CursorLocked);
    private ControlsWindow Controls => client.Run(() => client.Controller!.GetComponent<ControlsWindow>()!);

    [Fact]
    public void Escape_opens_the_menu_over_the_running_match_and_Escape_or_Resume_closes_it_taking_the_cursor_back()
    {
        Assert.True(CursorLocked);
        Press(Key.Escape);
        Assert.True(Paused);
        Assert.False(CursorLocked);
        Assert.True(client.Settings.menuOpened);

        // The match goes on behind it: the round clock runs.
        float before = client.Run(() => client.Controller!.currentRoundTime);
        harness.StepSeconds(2f);
        Assert.True(client.Run(() => client.Controller!.currentRoundTime) < before - 1f);
        Assert.True(Paused);

        Press(Key.Escape);
        Assert.False(Paused);
        Assert.True(CursorLocked);

        Press(Key.Escape);
        ClickPause(0);
        Assert.False(Paused);
        Assert.True(CursorLocked);
        Assert.False(client.Settings.mobileFiring, "the click on Resume fires nothing");
    }

    [Fact]
    public void A_click_while_paused_that_misses_the_menu_leaves_the_cursor_free()
    {
        Press(Key.Escape);
        device.At = new Vector2(1230, 20);
        device.LeftHeld = true;
        harness.Step(2);
        Assert.False(CursorLocked);
        device.LeftHeld = false;
        harness.Step(2);
        Assert.True(Paused);
        Assert.False(CursorLocked);
        Assert.Equal(Vector2.Zero, client.Settings.lookDirection);
    }

    [Fact]
    public void Options_and_Controls_replace_the_menu_and_Escape_from_Controls_returns_to_it()
    {
        Press(Key.Escape);
        ClickPause(1);
        Assert.True(client.Run(() => client.Controller!.showOptions));
        Assert.False(Paused);
        Assert.False(CursorLocked);
        Press(Key.Escape);
        Assert.False(client.Run(() => client.Controller!.showOptions));

        Press(Key.Escape);
        ClickPause(2);
        Assert.True(client.Run(() => Controls.Enabled));
        Assert.False(CursorLocked);
        // Tab and the buy key are no window keys while the controls window is open.
        Press(Key.Tab);
        Assert.False(client.Run(() => client.Controller!.showScoreBoard));
        Press(Key.Escape);
        Assert.False(client.Run(() => Controls.Enabled));
        Assert.True(Paused);
    }

    [Fact]
    public void Leave_match_leaves_the_room_behind_the_leaving_screen()
    {
        Press(Key.Escape);
        ClickPause(3);
        Assert.True(client.Run(() => client.Controller!.leavingRoom));
        harness.WaitUntil(() => !client.Room.InRoom, "the player has left the room");
    }

    [Fact]
    public void A_click_on_a_binding_waits_for_a_key_swaps_one_in_use_cancels_on_Escape_and_resets()
    {
        Press(Key.Escape);
        ClickPause(2);
        var reloadButton = new Rect(15 + 150, ControlsWindow.RowsTop + 5 * ControlsWindow.RowHeight, 105, 25);
        Click(ControlsWindow.Width, ControlsWindow.Height, reloadButton);
        Assert.Equal(5, client.Run(() => Controls.capturing));
        Assert.Equal(KeyBinding.Of(Key.R), client.Settings.playerKeys[5]);

        // The key Move Front holds: the two swap, with a warning naming Move Front.
        Press(Key.W);
        Assert.Equal(KeyBinding.Of(Key.W), client.Settings.playerKeys[5]);
        Assert.Equal(KeyBinding.Of(Key.R), client.Settings.playerKeys[6]);
        Assert.Equal("Move forward was on W: the two swapped", client.Run(() => Controls.message));

        // Escape while waiting cancels the binding and keeps the window open.
        client.Run(() => Controls.BeginCapture(17));
        Press(Key.Escape);
        Assert.Equal(-1, client.Run(() => Controls.capturing));
        Assert.True(client.Run(() => Controls.Enabled));
        Assert.Equal(KeyBinding.Of(Key.Alpha4), client.Settings.grenadeKey);

        // A key the game keeps is refused and the window goes on waiting; the mouse binds too.
        client.Run(() => Controls.BeginCapture(17));
        Press(Key.Tab);
        Assert.Equal(17, client.Run(() => Controls.capturing));
        device.RightHeld = true;
        harness.Step();
        device.RightHeld = false;
        harness.Step();
        Assert.Equal(KeyBinding.Of(MouseButton.Right), client.Settings.grenadeKey);
        Assert.Equal(KeyBinding.Of(Key.Alpha4), client.Settings.playerKeys[1]);

        client.Run(() => Controls.ResetToDefaults());
        Assert.Equal(ControlPreferences.Defaults.Take(17), client.Settings.playerKeys);
        Assert.Equal(KeyBinding.Of(Key.Alpha4), client.Settings.grenadeKey);
    }

    [Fact]
    public void A_saved_binding_is_the_one_the_next_match_plays_with()
    {
        Press(Key.Escape);
        ClickPause(2);
        client.Run(() => Controls.BeginCapture(5));
        Press(Key.K);
        client.Run(() => Controls.Save());
        Assert.Equal("Key:K", client.Run(() => Prefs.GetString("KeyBinding.Reload")));

        client.Run(() =>
        {
            GameSettings.Current.playerKeys[5] = KeyBinding.Of(Key.R);
            // The next match's input loads the stored controls as it is made.
            new SceneObject("Next").AddComponent<Game.Controls.DesktopInput>();
        });
        Assert.Equal(KeyBinding.Of(Key.K), client.Settings.playerKeys[5]);
    }
}
