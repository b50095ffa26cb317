using System.Globalization;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Input;
using Haldric.Game.Localization;
using Haldric.Game.Match;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Hud;

/// <summary>
/// The controls window the pause menu opens: every action's binding (a click on it waits for the
/// next key or mouse button; Escape cancels; a binding another action holds swaps the two, with a
/// warning), the look sensitivity, invert-Y and the field of view, a reset to the defaults and a
/// save. Changes take effect at once; Save stores them. Escape, or the close button, returns to
/// the pause menu. A right-to-left language mirrors the layout.
/// </summary>
public sealed class ControlsWindow : Component
{
    public const int WindowId = 141;
    /// <summary>Above the pause menu.</summary>
    public const int GuiDepth = 150;
    public const float Width = 560, Height = 540, RowHeight = 30, RowsTop = 45;
    public const int RowsPerColumn = 10;

    public RoomController? rc;
    public xmlReader? xml;

    /// <summary>The action waiting for its key, or -1.</summary>
    public int capturing = -1;
    /// <summary>The line under the bindings: what is being bound, a swap or a refused key.</summary>
    public string message = "";

    /// <summary>While capturing, the mouse buttons held when it began must be let go before a button binds,
    /// so the click that began it does not bind itself.</summary>
    private bool mouseReleasedSinceCapture;

    private readonly GuiWindowFunction content;
    private GuiStyle? rightAligned;

    public ControlsWindow() => content = DrawContent;

    protected override void OnCreate()
    {
        rc ??= GetComponent<RoomController>();
        xml ??= GetComponent<xmlReader>();
        Enabled = false;
    }

    protected override void OnDisable()
    {
        capturing = -1;
        message = "";
    }

    private static GameSettings.Values Settings => GameSettings.Current;

    /// <summary>Begins waiting for the key of an action.</summary>
    public void BeginCapture(int action)
    {
        capturing = action;
        mouseReleasedSinceCapture = false;
        message = MatchTexts.Format(xml, MatchTexts.Press, ActionName(action));
    }

    protected override void OnFrame()
    {
        if (capturing < 0)
        {
            if (Input.GetKeyDown(Key.Escape)) rc?.windows.CloseControls();
            return;
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            capturing = -1;
            message = "";
            return;
        }
        if (PressedBinding() is { } pressed) Bind(capturing, pressed);
    }

    /// <summary>The key or mouse button pressed this frame, if any.</summary>
    private KeyBinding? PressedBinding()
    {
        bool anyHeld = false;
        foreach (var button in Enum.GetValues<MouseButton>())
        {
            if (mouseReleasedSinceCapture && Input.GetMouseButtonDown(button)) return KeyBinding.Of(button);
            anyHeld |= Input.GetMouseButton(button);
        }
        if (!anyHeld) mouseReleasedSinceCapture = true;
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None && Input.GetKeyDown(key)) return KeyBinding.Of(key);
        return null;
    }

    /// <summary>Binds an action and puts it into effect; a refused key keeps the window waiting.</summary>
    public void Bind(int action, KeyBinding binding)
    {
        if (!ControlPreferences.IsBindable(binding))
        {
            message = MatchTexts.Get(xml, MatchTexts.Reserved);
            return;
        }
        var s = Settings;
        var bindings = ControlPreferences.Current(s);
        int swapped = ControlPreferences.Bind(bindings, action, binding);
        ControlPreferences.Apply(s, bindings, s.invertY, s.defaultFOV);
        capturing = -1;
        message = swapped < 0 ? "" : MatchTexts.Format(xml, MatchTexts.Swapped, ActionName(swapped), BindingName(binding, xml));
    }

    /// <summary>Every binding back to its default, the field of view to 60 and invert-Y off (the sensitivity stays).</summary>
    public void ResetToDefaults()
    {
        ControlPreferences.Apply(Settings, ControlPreferences.Defaults, false, ControlPreferences.DefaultFieldOfView);
        capturing = -1;
        message = "";
    }

    public void Save() => ControlPreferences.Save(Settings);

    public string ActionName(int action) => MatchTexts.Get(xml, MatchTexts.Action(action));

    /// <summary>A binding as the window shows it: the mouse buttons by name, digits as digits, other keys by their name.</summary>
    public static string BindingName(KeyBinding binding, xmlReader? texts) => binding.Mouse switch
    {
        MouseButton.Left => MatchTexts.Get(texts, MatchTexts.MouseLeft),
        MouseButton.Right => MatchTexts.Get(texts, MatchTexts.MouseRight),
        MouseButton.Middle => MatchTexts.Get(texts, MatchTexts.MouseMiddle),
        _ => binding.Key is >= Key.Alpha0 and <= Key.Alpha9
            ? ((int)binding.Key - (int)Key.Alpha0).ToString(CultureInfo.InvariantCulture)
            : binding.Key.ToString(),
    };

    protected override void OnGuiPass()
    {
        GuiApi.Depth = GuiDepth;
        GuiApi.Skin = Settings.guiSkin;
        GuiApi.Window(WindowId, new Rect(Screen.Width / 2f - Width / 2, Screen.Height / 2f - Height / 2, Width, Height), content, "");
    }

    private void DrawContent(int id)
    {
        var s = Settings;
        bool rtl = xml?.IsRightToLeft ?? false;
        Rect At(float x, float y, float w, float h) => rtl ? new Rect(Width - x - w, y, w, h) : new Rect(x, y, w, h);
        var label = rtl ? rightAligned ??= new GuiStyle(s.guiSkin.Label) { Alignment = TextAnchor.UpperRight } : null;

        GuiApi.Label(At(15, 0, 300, 30), MatchTexts.Get(xml, MatchTexts.Controls), label);
        if (GuiApi.Button(At(Width - 38, 1, 28, 29), "", s.closeButtonStyle)) rc?.windows.CloseControls();

        var bindings = ControlPreferences.Current(s);
        for (int i = 0; i < ControlPreferences.Count; i++)
        {
            float x = 15 + i / RowsPerColumn * 270, y = RowsTop + i % RowsPerColumn * RowHeight;
            GuiApi.Label(At(x, y, 150, 25), ActionName(i), label);
            string shown = capturing == i ? MatchTexts.Get(xml, MatchTexts.Waiting) : BindingName(bindings[i], xml);
            if (GuiApi.Button(At(x + 150, y, 105, 25), shown)) BeginCapture(i);
        }

        float top = RowsTop + RowsPerColumn * RowHeight + 5;
        GuiApi.Label(At(15, top, Width - 30, 25), message, label);

        GuiApi.Label(At(15, top + 35, 200, 25), xml?.button85 ?? "", label);
        s.mouseSensitivity = GuiApi.HorizontalSlider(At(220, top + 42, 220, 20), s.mouseSensitivity,
            ControlPreferences.MinSensitivity, ControlPreferences.MaxSensitivity);
        GuiApi.Label(At(455, top + 35, 80, 25), s.mouseSensitivity.ToString("0.00", CultureInfo.InvariantCulture), label);

        GuiApi.Label(At(15, top + 70, 200, 25), MatchTexts.Get(xml, MatchTexts.FieldOfView), label);
        float fov = MathF.Round(GuiApi.HorizontalSlider(At(220, top + 77, 220, 20), s.defaultFOV,
            ControlPreferences.MinFieldOfView, ControlPreferences.MaxFieldOfView));
        if (fov != s.defaultFOV) ControlPreferences.Apply(s, bindings, s.invertY, fov);
        GuiApi.Label(At(455, top + 70, 80, 25), s.defaultFOV.ToString("0", CultureInfo.InvariantCulture) + "°", label);

        s.invertY = GuiApi.Toggle(At(15, top + 105, 300, 25), s.invertY, MatchTexts.Get(xml, MatchTexts.InvertY));

        if (GuiApi.Button(At(15, top + 145, 200, 30), MatchTexts.Get(xml, MatchTexts.Reset))) ResetToDefaults();
        if (GuiApi.Button(At(Width - 215, top + 145, 200, 30), xml?.button19 ?? ""))
        {
            Save();
            rc?.windows.CloseControls();
        }
    }
}
