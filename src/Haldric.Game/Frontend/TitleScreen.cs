/*
 * Polls two keys per frame and paints the whole title picture anew on each GUI pass. OnCreate
 * prepares what both need: it looks up the options component on the same object, registers this
 * screen as its owner, and fixes the skyline and version text. The options component may be
 * absent, in which case its key does nothing.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Engine.Text;

namespace Haldric.Game.Frontend;

/// <summary>
/// The title screen: the name over a dusk sky and a skyline, and the version. Enter starts a quick
/// match; O opens the options window, whose owner this screen is.
/// </summary>
public sealed class TitleScreen : Component, IOptionsOwner
{
    private static readonly Color SkyTop = new(0.10f, 0.12f, 0.22f);
    private static readonly Color SkyBottom = new(0.85f, 0.45f, 0.22f);
    private static readonly Color Skyline = new(0.05f, 0.05f, 0.07f);
    private static readonly Color Title = new(0.96f, 0.93f, 0.86f);
    private static readonly Color Accent = new(0.20f, 0.55f, 0.88f);

    private const string GameName = "HALDRIC";
    private const string PlayHint = "Press Enter to play   ·   O: options";
    private const int Bands = 24;
    /// <summary>
    /// Set on the first Enter and not cleared here, so further presses cannot begin a second match.
    /// </summary>
    private bool starting;
    /// <summary>
    /// Fractions of the screen height, rolled once at creation so the skyline holds still between
    /// frames and scales with the window.
    /// </summary>
    private readonly float[] buildingHeights = new float[32];
    private string versionText = "";

    private OptionsSettings? options;

    public xmlReader? Texts => GetComponent<xmlReader>();

    public void OptionsClosed()
    {
        if (options != null) options.Enabled = false;
    }

    protected override void OnCreate()
    {
        options = GetComponent<OptionsSettings>();
        if (options != null) options.cm = this;
        Texts?.FollowLanguagePreference();
        for (int i = 0; i < buildingHeights.Length; i++) buildingHeights[i] = Rng.Range(0.08f, 0.28f);
        versionText = Application.Version;
        Application.TargetFrameRate = GraphicsPreferences.MenuFrameRate;
    }

    protected override void OnFrame()
    {
        // Handled before the early return below, so the window can still be toggled once a match
        // is starting.
        if (options != null && Input.GetKeyDown(Key.O)) options.Enabled = !options.Enabled;
        if (starting || !(Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter))) return;
        starting = true;
        QuickMatch.Begin();
    }

    protected override void OnGuiPass()
    {
        var draw = ClientContext.Current.Overlay;
        float w = Screen.Width, h = Screen.Height;

        // Dividing by Bands - 1 makes the ends exact: band 0 is pure SkyTop, band 23 gives 23/23 =
        // 1, pure SkyBottom. The extra pixel of height overlaps the next band and hides rounding
        // seams.
        for (int i = 0; i < Bands; i++)
            draw.FillRect(new Rect(0, h * i / Bands, w, h / Bands + 1), Color.Lerp(SkyTop, SkyBottom, i / (Bands - 1f)));

        float bw = w / buildingHeights.Length;
        for (int i = 0; i < buildingHeights.Length; i++)
        {
            float bh = buildingHeights[i] * h;
            draw.FillRect(new Rect(i * bw, h - bh, bw + 1, bh), Skyline);
        }

        float size = MathF.Round(h * 0.14f);
        float width = TextServices.Current.MeasurePlain(GameName, FontFace.Default, size, FontStyle.Bold);
        float left = (w - width) / 2;
        draw.Text(GameName, new Vector2(left, h * 0.30f), size, Title, FontFace.Default, FontStyle.Bold);
        draw.FillRect(new Rect(left, h * 0.30f + size * 1.15f, width, 4), Accent);
        draw.Text(versionText, new Vector2(16, h - 30), 18, Title.WithAlpha(0.7f));

        float hintSize = MathF.Round(h * 0.035f);
        float hintWidth = TextServices.Current.MeasurePlain(PlayHint, FontFace.Default, hintSize, FontStyle.Normal);
        // The alpha swings between 0.10 and 1.00, one cycle in about 2.1 seconds (2π / 3), so the
        // hint never vanishes fully.
        float pulse = 0.55f + 0.45f * MathF.Sin((float)Time.UnscaledNow * 3f);
        draw.Text(PlayHint, new Vector2((w - hintWidth) / 2, h * 0.52f), hintSize, Title.WithAlpha(pulse));
    }
}
