using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;

namespace Haldric.Engine.Canvas;

/// <summary>A text widget: font, size, style, alignment in its rectangle, colour markup and wrapping.</summary>
public sealed class Text : Graphic
{
    private string value = "";

    /// <summary>The text to show; null shows nothing.</summary>
    public string Value { get => value; set => this.value = value ?? ""; }
    public FontFace? Font { get; set; }
    public float FontSize { get; set; } = 14f;
    public FontStyle FontStyle { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool RichText { get; set; } = true;
    /// <summary>Lines wrap at the rectangle's width; off, they run past it.</summary>
    public bool Wrap { get; set; } = true;

    public Text() => RaycastTarget = false;

    /// <summary>The size the text takes at the rectangle's width.</summary>
    public Vector2 PreferredSize => TextServices.Current.Measure(Value, Settings(Rect.CanvasRect.Width));

    private TextSettings Settings(float width) => new(Font ?? FontFace.Default, FontSize, FontStyle, RichText, Wrap ? width : 0);

    protected internal override void BuildMesh(UiMesh mesh, Rect rect, Color color)
    {
        if (Value.Length == 0) return;
        var settings = Settings(rect.Width);
        var block = TextServices.Current.Layout(Value, settings);
        float h = Alignment.Horizontal(), v = Alignment.Vertical();
        // Canvas y runs up: the block's top edge sits below the rectangle's top by the free room times v.
        float top = rect.YMax - (rect.Height - block.Height) * v;
        foreach (var line in block.Lines)
        {
            float x = rect.X + (rect.Width - line.Width) * h;
            for (int r = 0; r < line.RunCount; r++)
            {
                ref readonly var run = ref block.Runs[line.FirstRun + r];
                var c = run.HasColor ? run.Color with { A = run.Color.A * color.A } : color;
                float height = TextServices.Current.LineHeight(settings.Font, run.Size);
                mesh.Add(new UiQuad
                {
                    Rect = new Rect(x + run.X, top - line.Height, run.Width, height),
                    Colors = CornerColors.All(c),
                    Text = run.Text,
                    FontSize = run.Size,
                    Style = run.Style,
                    Font = settings.Font,
                });
            }
            top -= line.Height;
        }
    }
}
