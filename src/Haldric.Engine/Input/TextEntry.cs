namespace Haldric.Engine.Input;

public enum TextEntryStatus { Visible, Done, Canceled }

/// <summary>
/// The on-screen keyboard as a service: opened with a text, it offers the edited text until it is
/// done (Enter) or cancelled (Escape). On the desktop the physical keyboard types into it, whenever
/// no focused text field took this frame's typing first.
/// </summary>
public sealed class TextEntry
{
    private readonly InputState input;
    private readonly TextEditor editor = new();

    internal TextEntry(InputState input) => this.input = input;

    public bool Active { get; private set; }
    public TextEntryStatus Status { get; private set; } = TextEntryStatus.Done;
    /// <summary>Most characters the text may hold; 0 or less for no limit.</summary>
    public int MaxLength { get; set; }

    public string Text
    {
        get
        {
            TakeTyping();
            return editor.Text;
        }
        set => editor.SetText(value);
    }

    public void Open(string text, int maxLength = 0)
    {
        editor.SetText(text);
        editor.MoveCaret(text.Length);
        MaxLength = maxLength;
        Active = true;
        Status = TextEntryStatus.Visible;
    }

    public void Close()
    {
        Active = false;
        Status = TextEntryStatus.Done;
    }

    private void TakeTyping()
    {
        if (!Active || input.TypingConsumed) return;
        editor.HandleInput(input, MaxLength);
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.KeypadEnter)) { Active = false; Status = TextEntryStatus.Done; }
        else if (input.WasPressed(Key.Escape)) { Active = false; Status = TextEntryStatus.Canceled; }
    }
}
