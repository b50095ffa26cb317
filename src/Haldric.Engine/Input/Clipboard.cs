namespace Haldric.Engine.Input;

/// <summary>The system clipboard's text; the window backend supplies the real one.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard private to one client (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; set; } = "";
}
