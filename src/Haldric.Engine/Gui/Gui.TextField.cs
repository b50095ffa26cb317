/*
 * Draws a single-line text field and edits its string, which the caller passes in and gets back
 * each frame. One editor and one scroll offset in the GuiContext serve whichever field holds the
 * keyboard focus, with EditorOwner recording its id. A call handles the click first, then typing,
 * then drawing, so input shows in the same frame. Ids follow call order, so focus stays with a
 * field only while the controls before it stay the same.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Engine.Text;

namespace Haldric.Engine.Gui;

public static partial class Gui
{
    /// <summary>
    /// A one-line text field: a click focuses it; while focused it takes the typing (at most
    /// <paramref name="maxLength"/> characters when above 0), the editing keys and the clipboard
    /// shortcuts. Returns the text as edited.
    /// </summary>
    public static string TextField(Rect rect, string text, int maxLength = 0, GuiStyle? style = null)
    {
        var gui = Ctx;
        style ??= gui.Skin.TextField;
        text ??= "";
        var screen = gui.ToScreen(rect);
        int id = gui.NextId();
        bool hover = gui.Register(id, screen) && gui.Enabled;
        var input = gui.Input;
        var editor = gui.Editor;
        var settings = style.TextSettings(gui.Skin, 0) with { RichText = false, WrapWidth = 0 };
        var content = style.Padding.Shrink(screen);

        if (hover && input.WasPressed(MouseButton.Left))
        {
            // Also marks focus as taken, or EndFrame would clear it on this same press.
            gui.TakeFocus(id);
            Attach(gui, id, text);
            editor.MoveCaret(CaretAt(editor.Text, input.MousePosition.X - content.X + FieldScroll(gui, id), settings));
        }

        bool focused = gui.KeyboardControl == id && gui.Enabled;
        if (focused)
        {
            // Focus can arrive without a click, as through FocusControl; otherwise the caller's
            // text is reloaded, since it may have changed between frames.
            if (gui.EditorOwner != id) Attach(gui, id, text);
            else editor.SetText(text);
            // Caret moves alone leave the text equal, so they do not set Changed.
            if (!input.TypingConsumed && editor.HandleInput(input, maxLength) && editor.Text != text)
            {
                text = editor.Text;
                gui.Changed = true;
                if (input.TextEntry.Active) input.TextEntry.Text = text;
            }
        }

        var flags = (hover ? StyleFlags.Hover : 0) | (focused ? StyleFlags.Focused : 0);
        GuiPainter.Background(gui, style, screen, flags);
        float scroll = focused ? UpdateFieldScroll(gui, id, editor, content.Width, settings) : 0;
        var color = GuiPainter.TextColor(gui, style, flags);
        if (focused && editor.HasSelection)
        {
            // Selection edges are the widths of the text before them, less the scroll; the
            // intersection below cuts off what has scrolled out of view.
            float a = Measure(editor.Text.AsSpan(0, editor.SelectionStart), settings) - scroll;
            float b = Measure(editor.Text.AsSpan(0, editor.SelectionEnd), settings) - scroll;
            var sel = new Rect(content.X + a, content.Y + 1, b - a, content.Height - 2).Intersect(content);
            gui.Overlay.FillRect(sel, new Color(0.25f, 0.5f, 0.9f, 0.55f * color.A));
        }
        GuiPainter.Text(gui, style, screen, text, color, new Vector2(scroll, 0));
        if (focused && CaretVisible(gui))
        {
            float x = content.X + Measure(editor.Text.AsSpan(0, editor.Caret), settings) - scroll;
            float lineHeight = TextServices.Current.LineHeight(settings.Font, settings.Size);
            float top = content.Y + (content.Height - lineHeight) * style.Alignment.Vertical();
            gui.Overlay.FillRect(new Rect(MathF.Round(x), top, 1, lineHeight), color);
        }
        return text;
    }

    /// <summary>
    /// Caret and scroll survive while the owner stays the same; a new owner starts with the caret
    /// at the end and no scroll.
    /// </summary>
    private static void Attach(GuiContext gui, int id, string text)
    {
        if (gui.EditorOwner == id) { gui.Editor.SetText(text); return; }
        gui.EditorOwner = id;
        gui.Editor.SetText(text);
        gui.Editor.MoveCaret(text.Length);
        gui.FieldScroll = 0;
    }

    private static float Measure(ReadOnlySpan<char> s, in TextSettings t) => TextServices.Current.MeasurePlain(s, t.Font, t.Size, t.Style);

    /// <summary>
    /// Picks the gap nearest to x: with characters 10 wide, 14 gives index 1 and 16 gives 2. Past
    /// the end it gives the text's length.
    /// </summary>
    private static int CaretAt(string text, float x, in TextSettings t)
    {
        float at = 0;
        for (int i = 0; i < text.Length; i++)
        {
            float w = Measure(text.AsSpan(i, 1), t);
            if (x < at + w / 2) return i;
            at += w;
        }
        return text.Length;
    }

    private static float FieldScroll(GuiContext gui, int id) => gui.EditorOwner == id ? gui.FieldScroll : 0;

    // Keeps the caret inside the visible width of the focused field.
    private static float UpdateFieldScroll(GuiContext gui, int id, TextEditor editor, float width, in TextSettings t)
    {
        float caret = Measure(editor.Text.AsSpan(0, editor.Caret), t);
        float scroll = gui.FieldScroll;
        // At width 100, a caret at 150 scrolls to 52, leaving 2 pixels for the caret bar.
        if (caret - scroll > width - 2) scroll = caret - width + 2;
        if (caret - scroll < 0) scroll = caret;
        // Pulls the text back after deletions: shortened to 120, it allows at most 22.
        scroll = MathF.Max(0, MathF.Min(scroll, MathF.Max(0, Measure(editor.Text, t) - width + 2)));
        gui.FieldScroll = scroll;
        return scroll;
    }

    /// <summary>
    /// Blinks on a one-second cycle, shown for the first 0.6.
    /// </summary>
    private static bool CaretVisible(GuiContext gui) => gui.Client.Clock.UnscaledNow % 1.0 < 0.6;
}
