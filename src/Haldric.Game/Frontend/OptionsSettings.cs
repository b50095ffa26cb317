using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Game.Localization;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Frontend;

/// <summary>
/// The options window: resolution, graphics quality, look sensitivity and the touch controls, with a save button,
/// and below them the frame-rate cap and vsync. Drawn while enabled; it disables itself at start and its owner enables it.
/// </summary>
public sealed class OptionsSettings : Component
{
    public const int WindowId = 150;
    public const float Width = 350, Height = 330;
    /// <summary>The window's top is where a 270-high window would be centred; the pacing rows extend it downwards.</summary>
    public const float CentredHeight = 270;
    public const string TouchModeLabel = "Touch controls";
    public const string FrameRateLabel = "Frame rate cap: ", VSyncLabel = "VSync";

    public readonly List<Resolution> screenReolsutions = new();
    public string[] availableQualities = Array.Empty<string>();
    public float mouseSensitivity;
    public int selectedResolution;
    public int selectedQuality;
    public string qualityKey = QualityAndSensitivity.QualityKey;
    public string sensitivityKey = QualityAndSensitivity.SensitivityKey;
    /// <summary>The lobby, when it opened the window.</summary>
    public IOptionsOwner? cm;
    /// <summary>The match controller, when it opened the window.</summary>
    public IOptionsOwner? rc;

    private readonly GuiWindowFunction content;

    public OptionsSettings() => content = DrawContent;

    private IOptionsOwner? Owner => cm ?? rc;

    protected override void OnCreate()
    {
        availableQualities = Application.QualityNames.ToArray();
        (selectedQuality, mouseSensitivity) = QualityAndSensitivity.LoadAndApply();
        Enabled = false;
    }

    protected override void OnGuiPass()
    {
        var settings = GameSettings.Current;
        GuiApi.Depth = 150;
        GuiApi.Skin = settings.guiSkin;
        var rect = new Rect(Screen.Width / 2f - Width / 2, Screen.Height / 2f - CentredHeight / 2, Width, Height);
        GuiApi.Window(WindowId, rect, content, "");
    }

    private void DrawContent(int id)
    {
        var s = GameSettings.Current;
        var texts = Owner?.Texts;
        bool rtl = texts?.IsRightToLeft ?? false;
        // A right-to-left language lays the window out from the right: places mirror, labels align right.
        Rect At(float x, float y, float w, float h) => rtl ? new Rect(Width - x - w, y, w, h) : new Rect(x, y, w, h);
        var label = rtl ? RightAligned(s) : null;
        string less = rtl ? ">" : "<", more = rtl ? "<" : ">";

        GuiApi.Label(At(15, 0, 300, 30), texts?.button2 ?? "", label);
        if (GuiApi.Button(At(322, 1, 28, 29), "", s.closeButtonStyle)) Close();

        GuiApi.Label(At(15, 40, 300, 25), texts?.button83 ?? "", label);
        bool wasEnabled = GuiApi.Enabled;
        GuiApi.Enabled = wasEnabled && selectedResolution > 0;
        if (GuiApi.Button(At(15, 70, 25, 25), less)) selectedResolution--;
        GuiApi.Enabled = wasEnabled && selectedResolution < screenReolsutions.Count - 1;
        if (GuiApi.Button(At(225, 70, 25, 25), more)) selectedResolution++;
        GuiApi.Enabled = wasEnabled;
        GuiApi.Label(At(45, 70, 175, 25), ResolutionText(), s.createRoomOptionsStyle);

        GuiApi.Label(At(15, 100, 300, 25), texts?.button84 ?? "", label);
        GuiApi.Enabled = wasEnabled && selectedQuality > 0;
        if (GuiApi.Button(At(15, 130, 25, 25), less)) selectedQuality = QualityAndSensitivity.Lower(selectedQuality);
        GuiApi.Enabled = wasEnabled && selectedQuality < availableQualities.Length - 1;
        if (GuiApi.Button(At(225, 130, 25, 25), more)) selectedQuality = QualityAndSensitivity.Raise(selectedQuality);
        GuiApi.Enabled = wasEnabled;
        GuiApi.Label(At(45, 130, 175, 25), QualityName(texts), s.createRoomOptionsStyle);

        GuiApi.Label(At(15, 160, 300, 25), texts?.button85 ?? "", label);
        // The controls window sets the sensitivity too: the slider starts from the one in effect.
        mouseSensitivity = GuiApi.HorizontalSlider(At(15, 195, 175, 20), s.mouseSensitivity,
            QualityAndSensitivity.MinSensitivity, QualityAndSensitivity.MaxSensitivity);
        s.mouseSensitivity = mouseSensitivity;
        GuiApi.Label(At(210, 187, 100, 25), mouseSensitivity.ToString("0.00"), label);

        s.touchMode = GuiApi.Toggle(At(15, 230, 180, 25), s.touchMode, texts?.Named(LocalizationTable.TouchControlsId) ?? TouchModeLabel);
        if (GuiApi.Button(At(210, 230, 125, 25), texts?.button19 ?? ""))
        {
            QualityAndSensitivity.Save(selectedQuality, mouseSensitivity);
            Touch.TouchMode.Save();
            GraphicsPreferences.Save();
            Close();
        }
        DrawPacing(wasEnabled);
    }

    /// <summary>The frame-rate cap row and the vsync toggle; like the touch toggle, their labels are the same in every language.</summary>
    private void DrawPacing(bool wasEnabled)
    {
        var s = GameSettings.Current;
        var app = ClientContext.Current.Application;
        var caps = GraphicsPreferences.FrameRateCaps;
        GuiApi.Enabled = wasEnabled && app.FrameRateCap != caps[0];
        if (GuiApi.Button(new Rect(15, 265, 25, 25), "<")) app.FrameRateCap = GraphicsPreferences.StepCap(app.FrameRateCap, -1);
        GuiApi.Enabled = wasEnabled && app.FrameRateCap != caps[^1];
        if (GuiApi.Button(new Rect(225, 265, 25, 25), ">")) app.FrameRateCap = GraphicsPreferences.StepCap(app.FrameRateCap, 1);
        GuiApi.Enabled = wasEnabled;
        GuiApi.Label(new Rect(45, 265, 175, 25), FrameRateLabel + GraphicsPreferences.CapText(app.FrameRateCap), s.createRoomOptionsStyle);
        app.VSync = GuiApi.Toggle(new Rect(15, 298, 180, 25), app.VSync, VSyncLabel);
    }

    private GuiStyle? rightAligned;

    private GuiStyle RightAligned(GameSettings.Values s) =>
        rightAligned ??= new GuiStyle(s.guiSkin.Label) { Alignment = TextAnchor.UpperRight };

    /// <summary>The selected level's name in the current language; the engine's name where the texts have none.</summary>
    public string QualityName(xmlReader? texts)
    {
        if (selectedQuality < 0 || selectedQuality >= availableQualities.Length) return "";
        var ids = LocalizationTable.QualityIds;
        return (selectedQuality < ids.Count ? texts?.Named(ids[selectedQuality]) : null) ?? availableQualities[selectedQuality];
    }

    /// <summary>The selected resolution, or the current screen size while the list is empty.</summary>
    public string ResolutionText()
    {
        if (selectedResolution >= 0 && selectedResolution < screenReolsutions.Count)
        {
            var r = screenReolsutions[selectedResolution];
            return r.Width + " x " + r.Height;
        }
        return Screen.Width + " x " + Screen.Height;
    }

    /// <summary>Applies the selected resolution in a window, then flips full screen; with no list, only flips.</summary>
    public void SetFullscreen()
    {
        if (selectedResolution >= 0 && selectedResolution < screenReolsutions.Count)
        {
            var r = screenReolsutions[selectedResolution];
            Screen.SetResolution(r.Width, r.Height, false);
        }
        Screen.FullScreen = !Screen.FullScreen;
    }

    /// <summary>Closing keeps what was changed in effect; only the save button stores it.</summary>
    public void Close()
    {
        cm?.OptionsClosed();
        rc?.OptionsClosed();
    }
}
