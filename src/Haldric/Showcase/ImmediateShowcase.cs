/*
 * Draws two immediate-mode windows anew on every GUI pass. OnGuiPass prepares the styles and
 * passes the window functions to the GUI, and those functions lay out the contents. No widget
 * objects remain between passes, so the fields hold what the user has changed: a control gets the
 * current value and returns the new one, which is stored back.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.App.Showcase;

/// <summary>Every immediate-mode control in two windows: languages with rich text, and the controls.</summary>
public sealed class ImmediateShowcase : Component
{
    /// <summary>
    /// Kept in fields so that each pass hands over the same delegates instead of creating new ones.
    /// </summary>
    private readonly GuiWindowFunction languages, controls;
    private string name = "Player";
    private string chat = "";
    private bool sound = true;
    private float sensitivity = 1.7f;
    private Vector2 scroll;
    private int clicks;
    private GuiStyle? header, large;

    public ImmediateShowcase()
    {
        languages = LanguagesWindow;
        controls = ControlsWindow;
    }

    protected override void OnGuiPass()
    {
        // Derived from the skin's label style on the first pass, then reused, so later passes
        // allocate no styles.
        header ??= new GuiStyle(GuiApi.Skin.Label) { FontSize = 22, Alignment = TextAnchor.MiddleCenter, FontStyle = Engine.Text.FontStyle.Bold, WordWrap = false };
        large ??= new GuiStyle(GuiApi.Skin.Label) { FontSize = 18, WordWrap = false };
        GuiApi.Window(0, new Rect(20, 20, 600, 330), languages, "Languages");
        GuiApi.Window(1, new Rect(20, 370, 600, 330), controls, "Immediate-mode controls");
    }

    private void LanguagesWindow(int id)
    {
        GuiApi.Label(new Rect(10, 24, 580, 30), "<color=#348BE1>Haldric</color> interface text", header);
        for (int i = 0; i < ShowcaseTexts.Lines.Length; i++)
        {
            var (language, text) = ShowcaseTexts.Lines[i];
            // Rows are 36 apart and 32 high. The seventh starts at 60 + 6 * 36 = 276 and ends at
            // 308, inside the window's 330; an eighth would run past the bottom.
            float y = 60 + i * 36;
            GuiApi.Box(new Rect(10, y, 580, 32), "");
            GuiApi.Label(new Rect(16, y + 5, 90, 24), language);
            GuiApi.Label(new Rect(110, y + 4, 470, 26), text, large);
        }
    }

    private void ControlsWindow(int id)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Name:", LayoutOptions.FixedWidth(60));
        name = GuiLayout.TextField(name, 28, LayoutOptions.FixedWidth(200));
        GuiLayout.Space(5);
        // The caption is formatted before the click is known, so a new count shows from the next
        // pass on.
        if (GuiLayout.Button($"Clicked {clicks}", LayoutOptions.FixedWidth(110))) clicks++;
        GuiLayout.FlexibleSpace();
        // Enabled is shared by the controls that follow, so it must be switched back on after this
        // one button.
        GuiApi.Enabled = false;
        GuiLayout.Button("Disabled", LayoutOptions.FixedWidth(90));
        GuiApi.Enabled = true;
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        sound = GuiLayout.Toggle(sound, "Sound effects", LayoutOptions.FixedWidth(160));
        GuiLayout.Label("Sensitivity", LayoutOptions.FixedWidth(90));
        sensitivity = GuiLayout.HorizontalSlider(sensitivity, 0.1f, 7f, LayoutOptions.FixedWidth(175));
        GuiLayout.Label(sensitivity.ToString("0.00"), LayoutOptions.FixedWidth(50));
        GuiLayout.EndHorizontal();

        scroll = GuiLayout.BeginScrollView(scroll, true, true, LayoutOptions.FixedHeight(150));
        // The bound must not exceed the 20 entries of Rows and Kills. The rows are taller together
        // than the fixed 150 of the view.
        for (int i = 0; i < 20; i++)
        {
            GuiLayout.BeginHorizontal(default, GuiApi.Skin.Box);
            GuiLayout.Label(Rows[i], LayoutOptions.FixedWidth(160));
            GuiLayout.FlexibleSpace();
            GuiLayout.Label(Kills[i], LayoutOptions.FixedWidth(75));
            GuiLayout.Label("3", LayoutOptions.FixedWidth(75));
            GuiLayout.EndHorizontal();
        }
        GuiLayout.EndScrollView();

        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Say:", LayoutOptions.FixedWidth(40));
        // Names the control that comes next, so nothing may be drawn between this call and the
        // text field.
        GuiApi.SetNextControlName("Chat");
        chat = GuiLayout.TextField(chat, 28, LayoutOptions.FixedWidth(200));
        var old = GuiApi.Color;
        // Changes the alpha and keeps the current tint; the saved colour is put back so the fade
        // stays on this button.
        GuiApi.Color = old with { A = 0.91f };
        GuiLayout.Button("Send", LayoutOptions.FixedWidth(75));
        GuiApi.Color = old;
        GuiLayout.EndHorizontal();
    }

    private static readonly string[] Rows = Enumerable.Range(1, 20).Select(i => $"<color=#348BE1> Player {i} </color>").ToArray();
    /// <summary>
    /// Made-up but repeatable numbers that look unordered: 7, 14, 21, then 28 % 23 = 5.
    /// </summary>
    private static readonly string[] Kills = Enumerable.Range(1, 20).Select(i => (i * 7 % 23).ToString()).ToArray();
}
