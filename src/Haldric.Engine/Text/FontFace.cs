namespace Haldric.Engine.Text;

/// <summary>
/// A typeface by name. The window backend resolves the name to a TrueType file (or its built-in
/// font); headless, only the metrics model behind it matters.
/// </summary>
public sealed record FontFace(string Name)
{
    /// <summary>The system font the backend found (see <see cref="FontLocator"/>).</summary>
    public static readonly FontFace Default = new("Default");
}
