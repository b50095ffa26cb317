namespace Haldric.Engine.Input;

/// <summary>
/// Single-line text editing: caret, selection, typing with a length limit, the editing keys and the
/// clipboard shortcuts. Text fields and the text-entry service both edit through it.
/// </summary>
public sealed class TextEditor
{
    public string Text { get; private set; } = "";
    public int Caret { get; private set; }
    /// <summary>The other end of the selection; equal to <see cref="Caret"/> when nothing is selected.</summary>
    public int Anchor { get; private set; }

    public bool HasSelection => Caret != Anchor;
    public int SelectionStart => Math.Min(Caret, Anchor);
    public int SelectionEnd => Math.Max(Caret, Anchor);

    /// <summary>Takes text from outside; the caret stays where it was if it still fits, else goes to the end.</summary>
    public void SetText(string text)
    {
        if (text == Text) return;
        Text = text;
        Caret = Math.Min(Caret, text.Length);
        Anchor = Math.Min(Anchor, text.Length);
    }

    public void MoveCaret(int index, bool extendSelection = false)
    {
        Caret = Math.Clamp(index, 0, Text.Length);
        if (!extendSelection) Anchor = Caret;
    }

    public void SelectAll()
    {
        Anchor = 0;
        Caret = Text.Length;
    }

    /// <summary>Replaces the selection with as much of <paramref name="s"/> as the limit allows; true if anything changed.</summary>
    public bool Insert(ReadOnlySpan<char> s, int maxLength)
    {
        int keep = Text.Length - (SelectionEnd - SelectionStart);
        int room = maxLength > 0 ? Math.Max(0, maxLength - keep) : int.MaxValue;
        if (s.Length > room) s = s[..room];
        if (s.IsEmpty && !HasSelection) return false;
        int start = SelectionStart;
        Text = string.Concat(Text.AsSpan(0, start), s, Text.AsSpan(SelectionEnd));
        Caret = Anchor = start + s.Length;
        return true;
    }

    public bool Backspace()
    {
        if (HasSelection) return DeleteSelection();
        if (Caret == 0) return false;
        Anchor = Caret - 1;
        return DeleteSelection();
    }

    public bool Delete()
    {
        if (HasSelection) return DeleteSelection();
        if (Caret >= Text.Length) return false;
        Anchor = Caret + 1;
        return DeleteSelection();
    }

    private bool DeleteSelection()
    {
        int start = SelectionStart;
        Text = Text.Remove(start, SelectionEnd - start);
        Caret = Anchor = start;
        return true;
    }

    /// <summary>Applies this frame's typing and editing keys; marks the typing taken. True when the text changed.</summary>
    public bool HandleInput(InputState input, int maxLength)
    {
        input.TypingConsumed = true;
        bool changed = false;
        bool shift = input.ShiftHeld;
        if (input.ControlHeld)
        {
            if (input.WasPressed(Key.A)) SelectAll();
            if (input.WasPressed(Key.C) && HasSelection) input.Clipboard.Text = Text[SelectionStart..SelectionEnd];
            if (input.WasPressed(Key.X) && HasSelection)
            {
                input.Clipboard.Text = Text[SelectionStart..SelectionEnd];
                changed |= DeleteSelection();
            }
            if (input.WasPressed(Key.V)) changed |= Insert(SingleLine(input.Clipboard.Text), maxLength);
        }

        var typed = input.TypedChars;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (char.IsControl(c)) continue;
            changed |= Insert(new ReadOnlySpan<char>(in c), maxLength);
        }

        if (input.WasPressedOrRepeated(Key.Backspace)) changed |= Backspace();
        if (input.WasPressedOrRepeated(Key.Delete)) changed |= Delete();
        if (input.WasPressedOrRepeated(Key.LeftArrow)) MoveCaret(HasSelection && !shift ? SelectionStart : Caret - 1, shift);
        if (input.WasPressedOrRepeated(Key.RightArrow)) MoveCaret(HasSelection && !shift ? SelectionEnd : Caret + 1, shift);
        if (input.WasPressed(Key.Home)) MoveCaret(0, shift);
        if (input.WasPressed(Key.End)) MoveCaret(Text.Length, shift);
        return changed;
    }

    private static string SingleLine(string s) => s.IndexOfAny(new[] { '\r', '\n', '\t' }) < 0 ? s : s.Replace("\r", "").Replace('\n', ' ').Replace('\t', ' ');
}
