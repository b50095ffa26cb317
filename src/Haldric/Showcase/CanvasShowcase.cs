/*
 * Builds a fixed panel of canvas widgets in code: text, images, a button, a toggle, a slider, a
 * health bar, a scrolling grid and a list. Build creates the canvas first and then hangs each
 * widget on its parent, because a control such as the slider is given rects and images that must
 * already exist. After that the components run by themselves: FillFromSlider copies the slider
 * into the health bar every frame, and CornerTint colours the gradient tile. Positions count
 * upwards from the bottom of the parent, so the title at y 630 is near the top of the 680-high
 * panel.
 */
using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Game.Content.Art;
using CanvasText = Haldric.Engine.Canvas.Text;
using FontStyle = Haldric.Engine.Text.FontStyle;

namespace Haldric.App.Showcase;

/// <summary>A screen-space canvas on the right half of the window with every retained widget.</summary>
public static class CanvasShowcase
{
    /// <summary>Tints each corner of a widget's mesh: the showcase's stand-in for the game's gradient effects.</summary>
    private sealed class CornerTint : VertexColorEffect
    {
        /// <summary>
        /// White multiplies a colour by one, so a corner that is not set leaves the widget's own
        /// colour unchanged.
        /// </summary>
        public Color TopLeft = Color.White, TopRight = Color.White, BottomLeft = Color.White, BottomRight = Color.White;

        protected override Color Tint(Vector2 p, Color c, Rect rect)
        {
            // Turns the vertex position into fractions of the rect, u from left to right and v
            // from bottom to top. A rect with no width or height gets 0 instead of a division by
            // zero.
            float u = rect.Width > 0 ? (p.X - rect.X) / rect.Width : 0, v = rect.Height > 0 ? (p.Y - rect.Y) / rect.Height : 0;
            // Blends along the bottom and top edges by u, then between the two results by v. At u
            // = 1, v = 0 the result is BottomRight alone; at the centre the four corners count a
            // quarter each. The product keeps the vertex's own colour in play.
            return c * Color.Lerp(Color.Lerp(BottomLeft, BottomRight, u), Color.Lerp(TopLeft, TopRight, u), v);
        }
    }

    /// <summary>Makes the health fill follow the slider.</summary>
    private sealed class FillFromSlider : Component
    {
        public Slider? Slider;
        public Image? Fill;
        public CanvasText? Label;
        protected override void OnFrame()
        {
            // The references are filled in by Build, and a frame with any of them missing changes
            // nothing.
            if (Slider == null || Fill == null || Label == null) return;
            // The bar takes the slider's position as a fraction while the label takes its value:
            // on a slider from 0 to 100, 72 gives a fill of 0.72 and the text "HP 72".
            Fill.FillAmount = Slider.NormalizedValue;
            Label.Value = Labels[(int)MathF.Round(Slider.Value)];
        }
        /// <summary>
        /// Made once so that no string is built per frame. The rounded slider value is the index,
        /// so it must stay within 0 to 100, which the slider's MaxValue of 100 has to match.
        /// </summary>
        private static readonly string[] Labels = Enumerable.Range(0, 101).Select(i => $"HP {i}").ToArray();
    }

    public static void Build()
    {
        var art = GameArt.Current;
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject;

        // In a 1280 by 720 window, the launcher's default, this leaves a margin of 20 at the
        // right, top and bottom: 640 + 620 = 1260 and 20 + 680 = 700.
        var panel = WidgetRect.CreateAt(root, "Panel", new Vector2(640, 20), new Vector2(620, 680));
        panel.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.11f, 0.14f, 0.86f));
        var title = WidgetRect.CreateAt(panel.SceneObject, "Title", new Vector2(10, 630), new Vector2(600, 40));
        title.SceneObject.AddComponent<CanvasText>(t =>
        {
            t.Value = "<color=#FF9100>Canvas</color> widgets"; t.FontSize = 26; t.FontStyle = FontStyle.Italic; t.Alignment = TextAnchor.MiddleCenter;
        });
        title.SceneObject.AddComponent<Outline>(o => { o.EffectColor = new Color(0, 0, 0, 0.9f); o.EffectDistance = new Vector2(1.5f, -1.5f); });

        // Images: a sprite, a tinted sprite, and a gradient tile.
        var banner = WidgetRect.CreateAt(panel.SceneObject, "Banner", new Vector2(10, 500), new Vector2(180, 110));
        banner.SceneObject.AddComponent<Image>(i => i.SetTexture(art.Get("Banner.Counter")));
        var rifle = WidgetRect.CreateAt(panel.SceneObject, "Rifle", new Vector2(200, 520), new Vector2(180, 70));
        rifle.SceneObject.AddComponent<Image>(i => { i.SetTexture(art.Get("Icon.Rifle")); i.Color = new Color(1f, 0.8f, 0.4f); });
        var tile = WidgetRect.CreateAt(panel.SceneObject, "Gradient", new Vector2(390, 500), new Vector2(220, 110));
        tile.SceneObject.AddComponent<Image>();
        // The tint changes the vertices of the plain image added just before it, which has no
        // texture, so the four colours show unmixed with a picture.
        tile.SceneObject.AddComponent<CornerTint>(g =>
        {
            g.TopLeft = new Color(0.2f, 0.45f, 0.9f); g.TopRight = new Color(1f, 0.57f, 0f);
            g.BottomLeft = new Color(0.1f, 0.1f, 0.15f); g.BottomRight = new Color(0.8f, 0.2f, 0.3f);
        });
        var tileText = WidgetRect.CreateAt(tile.SceneObject, "Text", Vector2.Zero, Vector2.Zero);
        tileText.Stretch();
        tileText.SceneObject.AddComponent<CanvasText>(t => { t.Value = "<b>Gradient</b>\nvertex colours"; t.FontSize = 18; t.Alignment = TextAnchor.MiddleCenter; });
        tileText.SceneObject.AddComponent<Shadow>(s => s.EffectColor = new Color(0, 0, 0, 0.85f));

        // Controls: button, toggle, slider driving a filled health bar.
        var clicks = 0;
        var button = WidgetRect.CreateAt(panel.SceneObject, "Button", new Vector2(10, 440), new Vector2(180, 40));
        button.SceneObject.AddComponent<Image>(i => i.SetTexture(art.Get("Button.Normal")));
        var buttonLabel = Label(button.SceneObject, "Buy", 18);
        // The lambda keeps the local counter alive after Build returns. It counts up before
        // formatting, so the first click reads "Bought 1".
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => buttonLabel.Value = $"Bought {++clicks}");

        var toggle = WidgetRect.CreateAt(panel.SceneObject, "Toggle", new Vector2(200, 440), new Vector2(40, 40));
        toggle.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.22f, 0.24f, 0.29f));
        var check = WidgetRect.CreateAt(toggle.SceneObject, "Check", Vector2.Zero, Vector2.Zero);
        check.Stretch();
        check.Pivot = new Vector2(0.5f, 0.5f);
        // On a stretched rect the size is relative to the parent, so -14 turns the 40 by 40 box
        // into a 26 by 26 mark, centred by the pivot with 7 free on each side.
        check.SizeDelta = new Vector2(-14, -14);
        var checkImage = check.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.6f, 1f));
        toggle.SceneObject.AddComponent<Toggle>(t => { t.Graphic = checkImage; t.IsOn = true; });
        var toggleLabel = WidgetRect.CreateAt(panel.SceneObject, "ToggleLabel", new Vector2(248, 440), new Vector2(140, 40));
        toggleLabel.SceneObject.AddComponent<CanvasText>(t => { t.Value = "Full screen"; t.FontSize = 16; t.Alignment = TextAnchor.MiddleLeft; });

        var slider = WidgetRect.CreateAt(panel.SceneObject, "Slider", new Vector2(390, 452), new Vector2(220, 16));
        slider.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.06f, 0.08f));
        var fill = WidgetRect.CreateAt(slider.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        // The anchors express the fill as a share of the slider's width, and the zero size delta
        // adds nothing to it. The half set here is a starting layout; the rect is handed to the
        // slider below.
        fill.AnchorMin = Vector2.Zero; fill.AnchorMax = new Vector2(0.5f, 1); fill.SizeDelta = Vector2.Zero;
        fill.SceneObject.AddComponent<Image>(i => i.Color = new Color(0.17f, 0.4f, 0.66f));
        var handle = WidgetRect.CreateAt(slider.SceneObject, "Handle", Vector2.Zero, new Vector2(14, 8));
        // Anchored to the full height at one horizontal point, the handle is 14 wide and 8 taller
        // than the 16-high track, so it sticks out by 4 above and below.
        handle.AnchorMin = new Vector2(0.5f, 0); handle.AnchorMax = new Vector2(0.5f, 1); handle.Pivot = new Vector2(0.5f, 0.5f); handle.AnchoredPosition = Vector2.Zero;
        handle.SceneObject.AddComponent<Image>(i => i.Color = Color.White);
        var sliderControl = slider.SceneObject.AddComponent<Slider>(s => { s.MaxValue = 100; s.WholeNumbers = true; s.FillRect = fill; s.HandleRect = handle; s.Value = 72; });

        var health = WidgetRect.CreateAt(panel.SceneObject, "Health", new Vector2(10, 400), new Vector2(380, 20));
        health.SceneObject.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.5f));
        var hpFill = WidgetRect.CreateAt(health.SceneObject, "Fill", Vector2.Zero, Vector2.Zero);
        hpFill.Stretch();
        // The Filled type is what makes FillAmount, set by FillFromSlider, cut the bar short while
        // its rect stays stretched over the whole background.
        var hpImage = hpFill.SceneObject.AddComponent<Image>(i => { i.Type = ImageType.Filled; i.Color = new Color(0.35f, 0.85f, 0.35f); });
        var hpText = WidgetRect.CreateAt(panel.SceneObject, "HealthText", new Vector2(400, 395), new Vector2(210, 30));
        var hpLabel = hpText.SceneObject.AddComponent<CanvasText>(t => { t.FontSize = 18; t.FontStyle = FontStyle.Bold; t.Alignment = TextAnchor.MiddleLeft; });
        panel.SceneObject.AddComponent<FillFromSlider>(f => { f.Slider = sliderControl; f.Fill = hpImage; f.Label = hpLabel; });

        // A scroll view over a grid of skin tiles.
        var view = WidgetRect.CreateAt(panel.SceneObject, "Skins", new Vector2(10, 150), new Vector2(600, 230));
        view.SceneObject.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.35f));
        var content = WidgetRect.CreateAt(view.SceneObject, "Content", Vector2.Zero, new Vector2(0, 0));
        // Pinned to the top edge at full width with a top-left pivot, so the content keeps its top
        // in place and grows downwards as the grid fits its height to the cells.
        content.AnchorMin = new Vector2(0, 1); content.AnchorMax = Vector2.One; content.Pivot = new Vector2(0, 1); content.AnchoredPosition = Vector2.Zero;
        // Four columns fit the 600-wide view: 4 * 136 + 3 * 10 + 2 * 8 = 590. Sixteen cells then
        // make four rows, 4 * 100 + 3 * 10 + 2 * 8 = 446 high, which is more than the 230 of the
        // view and gives it something to scroll.
        content.SceneObject.AddComponent<GridLayoutGroup>(g => { g.CellSize = new Vector2(136, 100); g.Spacing = new Vector2(10, 10); g.Padding = new RectOffset(8); g.FitContent = true; });
        var skins = GameArt.Names.Where(n => n.StartsWith("Skin.", StringComparison.Ordinal)).ToArray();
        for (int i = 0; i < 16; i++)
        {
            // Repeats the skins when there are fewer than 16. At least one name must start with
            // "Skin.", since a remainder by zero throws.
            var name = skins[i % skins.Length];
            var cell = WidgetRect.CreateAt(content.SceneObject, name, Vector2.Zero, Vector2.One);
            cell.SceneObject.AddComponent<Image>(im => im.SetTexture(art.Get(name)));
            cell.SceneObject.AddComponent<Button>();
            var caption = WidgetRect.CreateAt(cell.SceneObject, "Name", Vector2.Zero, new Vector2(0, 22));
            caption.AnchorMin = Vector2.Zero; caption.AnchorMax = new Vector2(1, 0); caption.Pivot = Vector2.Zero;
            caption.SceneObject.AddComponent<Image>(im => im.Color = new Color(0, 0, 0, 0.6f));
            // Drops the five characters of the "Skin." prefix that the filter above guarantees.
            Label(caption.SceneObject, name[5..], 14);
        }
        view.SceneObject.AddComponent<ScrollView>(s => { s.Content = content; s.Horizontal = false; });

        // A faded group that lets the pointer through, and a vertical list of rich-text lines.
        var list = WidgetRect.CreateAt(panel.SceneObject, "Lines", new Vector2(10, 10), new Vector2(600, 130));
        // Three lines of 38 with two gaps of 2 and a padding of 4 at both ends take 126 of the 130
        // available, so another line would not fit.
        list.SceneObject.AddComponent<VerticalLayoutGroup>(g => { g.Spacing = 2; g.Padding = new RectOffset(4); });
        list.SceneObject.AddComponent<CanvasGroup>(g => { g.Alpha = 0.9f; g.BlocksRaycasts = false; });
        // Picks lines by position: Turkish, Russian and Arabic. Reordering ShowcaseTexts.Lines
        // changes what appears here.
        foreach (var (language, text) in ShowcaseTexts.Lines.Where((_, i) => i is 1 or 3 or 6))
        {
            var line = WidgetRect.CreateAt(list.SceneObject, language, Vector2.Zero, new Vector2(0, 38));
            line.SceneObject.AddComponent<Image>(i => i.Color = new Color(1, 1, 1, 0.06f));
            var t = Label(line.SceneObject, text, 18);
            // Arabic reads from right to left, so it starts at the right edge. The comparison
            // needs the exact language name used in ShowcaseTexts.
            t.Alignment = language == "العربية" ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        }
    }

    /// <summary>
    /// Adds a centred text that fills its parent except for 6 at the left and right, from the size
    /// delta of -12. The text component is returned so that callers can change it later, as the
    /// button does with its value and the list with its alignment.
    /// </summary>
    private static CanvasText Label(SceneObject parent, string text, float size)
    {
        var w = WidgetRect.CreateAt(parent, "Label", Vector2.Zero, Vector2.Zero);
        w.Stretch();
        w.Pivot = new Vector2(0.5f, 0.5f);
        w.SizeDelta = new Vector2(-12, 0);
        return w.SceneObject.AddComponent<CanvasText>(t => { t.Value = text; t.FontSize = size; t.Alignment = TextAnchor.MiddleCenter; });
    }
}
