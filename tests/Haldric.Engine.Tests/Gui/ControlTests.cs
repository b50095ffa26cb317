/*
 * Drives buttons, windows, toggles, sliders and text fields with scripted input and checks what
 * they return. Each test hands its drawing code to a harness, which runs it on every GUI pass,
 * then changes the mouse, keys or typed text and steps frames. Controls take their current value
 * as an argument and return the new one, so the captured locals carry the state from pass to pass.
 * Input must be set before the step that is meant to see it.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Input;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Engine.Tests.Gui;

public class ControlTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ButtonClicksOnlyWhileEnabled(bool enabled, int expected)
    {
        int clicks = 0;
        using var h = new GuiHarness(() =>
        {
            GuiApi.Enabled = enabled;
            if (GuiApi.Button(new Rect(10, 10, 100, 30), "Go")) clicks++;
            // Enabled is shared GUI state, so it is put back for whatever is drawn next.
            GuiApi.Enabled = true;
        });
        h.Click(new Vector2(50, 20));
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void PressOutsideThenReleaseOverButtonIsNoClick()
    {
        int clicks = 0;
        using var h = new GuiHarness(() => { if (GuiApi.Button(new Rect(10, 10, 100, 30), "Go")) clicks++; });
        // The press starts at (300, 300), off the button, and only the release lands on it. A
        // click needs both on the same control.
        h.Input.Mouse = new Vector2(300, 300);
        h.Step();
        h.Input.LeftHeld = true;
        h.Step();
        h.Input.Mouse = new Vector2(50, 20);
        h.Step();
        h.Input.LeftHeld = false;
        h.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void LowerDepthIsOnTopAndTakesTheClick()
    {
        var clicked = new List<string>();
        using var h = new GuiHarness(() =>
        {
            GuiApi.Depth = 0;
            if (GuiApi.Button(new Rect(0, 0, 100, 100), "front")) clicked.Add("front");
            GuiApi.Depth = 150; // drawn later in the pass, but deeper
            if (GuiApi.Button(new Rect(0, 0, 100, 100), "back")) clicked.Add("back");
            GuiApi.Depth = 0;
        });
        // Both buttons cover the point, so the depth alone decides which one gets the click.
        h.Click(new Vector2(50, 50));
        Assert.Equal(new[] { "front" }, clicked);
    }

    [Fact]
    public void WindowBlocksClicksToControlsBeneathIt()
    {
        int under = 0, inside = 0;
        using var h = new GuiHarness(() =>
        {
            if (GuiApi.Button(new Rect(0, 0, 400, 400), "under")) under++;
            GuiApi.Window(1, new Rect(50, 50, 200, 200), _ => { if (GuiApi.Button(new Rect(10, 30, 50, 20), "in")) inside++; }, "w");
        });
        h.Click(new Vector2(150, 150)); // on the window, not on its button
        // The window starts at (50, 50) and its button at (10, 30) within it, so on screen the
        // button covers x 60 to 110 and y 80 to 100.
        h.Click(new Vector2(65, 85));   // on the window's button
        Assert.Equal((0, 1), (under, inside));
    }

    [Fact]
    public void ToggleFlipsOnClickAndSliderFollowsDragWithinRange()
    {
        bool on = false;
        float value = 1.7f;
        using var h = new GuiHarness(() =>
        {
            on = GuiApi.Toggle(new Rect(0, 0, 100, 20), on, "Sound");
            value = GuiApi.HorizontalSlider(new Rect(15, 195, 175, 12), value, 0.1f, 7f);
        });
        h.Click(new Vector2(10, 10));
        Assert.True(on);

        // The drag is scripted by hand because Click would release the button. The slider spans x
        // 15 to 190, so the press at 100 grabs it.
        h.Input.Mouse = new Vector2(100, 200);
        h.Step();
        h.Input.LeftHeld = true;
        h.Step();
        h.Input.Mouse = new Vector2(1000, 200); // dragged far past the right end
        h.Step();
        Assert.Equal(7f, value);
        // The button is still held, so the slider keeps following a pointer outside its rectangle
        // and clamps to its minimum.
        h.Input.Mouse = new Vector2(-50, 200);
        h.Step();
        Assert.Equal(0.1f, value);
    }

    [Fact]
    public void TextFieldRefusesCharactersPastItsLimitAndKeepsFocusByName()
    {
        string text = "";
        using var h = new GuiHarness(() =>
        {
            // The name applies to the next control drawn, so it has to be set right before the
            // field.
            GuiApi.SetNextControlName("Chat");
            text = GuiApi.TextField(new Rect(10, 10, 200, 32.5f), text, 28);
            GuiApi.FocusControl("Chat");
        });
        // One frame runs before any typing so that the focus request has been made and the field
        // receives the characters.
        h.Step();
        h.Input.Typed = new string('a', 27);
        h.Step();
        h.Input.Typed = "bc";   // the 28th fits, the 29th does not
        h.Step();
        Assert.Equal(new string('a', 27) + "b", text);

        // A press elsewhere would drop the focus, but the field asks for it back every pass.
        h.Click(new Vector2(600, 600));
        h.Input.Keys.Add(Key.Backspace);
        h.Step();
        h.Input.Keys.Clear();
        h.Step();
        // Backspace took one character off the 28, which shows that the field still had the focus
        // after the click elsewhere.
        Assert.Equal(27, text.Length);
        // The query is run through the host rather than called directly, since the test body is
        // outside a GUI pass.
        Assert.Equal("Chat", h.Host.Run(GuiApi.GetNameOfFocusedControl));
    }

    [Fact]
    public void TextFieldEditsWithSelectionAndClipboard()
    {
        string text = "hello world";
        // The starting text has 11 characters and a limit of 8. The limit holds back new input
        // only, so the copy below still yields the whole text.
        using var h = new GuiHarness(() => text = GuiApi.TextField(new Rect(0, 0, 300, 30), text, 8));
        h.Click(new Vector2(5, 15));
        void Chord(Key key)
        {
            h.Input.Keys.Add(Key.LeftControl);
            h.Input.Keys.Add(key);
            h.Step();
            // Releasing the keys for a frame makes the next chord count as a new press.
            h.Input.Keys.Clear();
            h.Step();
        }
        Chord(Key.A);
        Chord(Key.C);
        Assert.Equal("hello world", h.Context.Input.Clipboard.Text);
        // Everything is still selected, so the typed character replaces the whole text.
        h.Input.Typed = "x";
        h.Step();
        Assert.Equal("x", text);
        Chord(Key.V); // pasting is cut to the limit of 8
        // The caret sits after "x", leaving room for 7 characters, so "hello world" is cut to
        // "hello w".
        Assert.Equal("xhello w", text);
    }

    [Fact]
    public void UnfocusedTextFieldIgnoresTyping()
    {
        string text = "";
        using var h = new GuiHarness(() => text = GuiApi.TextField(new Rect(0, 0, 300, 30), text));
        h.Step();
        h.Input.Typed = "abc";
        h.Step();
        Assert.Equal("", text);
    }

    [Fact]
    public void MissingTextsDrawNothingInsteadOfFailing()
    {
        string? missing = null;
        string field = "";
        using var h = new GuiHarness(() =>
        {
            GuiApi.Label(new Rect(0, 0, 100, 20), missing!);
            GuiApi.Button(new Rect(0, 20, 100, 20), missing!);
            GuiLayout.Label(missing!);
            field = GuiApi.TextField(new Rect(0, 40, 100, 20), missing!);
        });
        h.Step(2);
        // A null text comes back as an empty string, so callers can store the result directly.
        Assert.Equal("", field);
        // The log is searched as well, so that a failure that was logged instead of thrown is
        // still noticed.
        Assert.DoesNotContain(h.Context.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
