/*
 * Checks that typed characters reach an open text entry, stop at its length limit, and are not
 * doubled when a focused GUI field shows the same text.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Engine.Tests.Gui;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Engine.Tests.Input;

public class TextEntryTests
{
    [Fact]
    public void PhysicalKeysTypeIntoTheOpenEntryUntilEnter()
    {
        using var h = new GuiHarness(() => { });
        var entry = h.Context.Input.TextEntry;
        entry.Open("hi", maxLength: 5);
        // Two characters are already in, so the limit of 5 leaves room for three of these six:
        // "hi" plus " th".
        h.Input.Typed = " there";
        h.Step();
        Assert.Equal("hi th", entry.Text);
        h.Input.Keys.Add(Key.Enter);
        h.Step();
        _ = entry.Text;
        Assert.Equal((false, TextEntryStatus.Done), (entry.Active, entry.Status));
    }

    [Fact]
    public void EntryAndFocusedFieldTogetherTypeEachCharacterOnce()
    {
        string chat = "";
        TextEntry? entry = null;
        using var h = new GuiHarness(() =>
        {
            chat = entry!.Text;
            GuiApi.SetNextControlName("Chat");
            chat = GuiApi.TextField(new Rect(0, 0, 200, 30), chat, 28);
            GuiApi.FocusControl("Chat");
        });
        entry = h.Context.Input.TextEntry;
        entry.Open("");
        h.Step();
        h.Input.Typed = "gg";
        h.Step();
        // The callback copies entry.Text into chat before drawing the field, so one more frame
        // gives a second copy of the letters the chance to show up.
        h.Step();
        Assert.Equal("gg", chat);
    }
}
