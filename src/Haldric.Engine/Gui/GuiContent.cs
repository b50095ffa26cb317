namespace Haldric.Engine.Gui;

/// <summary>What a control shows: a text, a texture (by the renderer's id), or both.</summary>
public readonly record struct GuiContent(string? Text, int? TextureId = null)
{
    public static implicit operator GuiContent(string text) => new(text);
}
