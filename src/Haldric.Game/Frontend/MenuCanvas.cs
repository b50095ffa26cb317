using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using CanvasComponent = Haldric.Engine.Canvas.Canvas;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Frontend;

/// <summary>
/// The main menu's panels on the retained canvas of "Camera", built in code at start: <c>Play</c>
/// (the menu's own buttons, the sound buttons and the information panel <c>İnfo</c>), the case button
/// <c>CaseOnOff</c>, and <c>Creates</c>, which holds the play choices <c>MainObject</c>, the join
/// choices <c>LobyObject</c>, the mode choice <c>CrObject</c> and the create-room settings with the
/// mode caption <c>ModeTex</c>. <see cref="MenuButtons"/> switches them; every button calls one of its
/// operations (bound by <see cref="MenuButtons"/> at start).
/// </summary>
public sealed class MenuCanvas : Component
{
    public const float PanelWidth = 480, PanelHeight = 330, InfoWidth = 540;
    public const float ButtonHeight = 44, Step = 54, Margin = 76;

    public SceneObject Root = null!, Play = null!, CaseOnOff = null!, Creates = null!;
    public SceneObject MainObject = null!, LobyObject = null!, CrObject = null!, CreateSettings = null!, OnlyOneText = null!;
    public SceneObject İnfo = null!, İnfoOnn = null!, İnfoOfff = null!, ButtonTrue = null!, ButtonFalse = null!;
    /// <summary>The sub-panels of <c>Creates</c> past the play choices, hidden together by the back-out switches.</summary>
    public SceneObject[] CreateRoom = [];
    public CanvasText ModeTex = null!, ModeHeading = null!;
    public CanvasText[] InfoLines = [];

    /// <summary>Every button of the panels by its role, with its label; the roles' labels are set each pass.</summary>
    public readonly Dictionary<string, (Button Button, CanvasText Label)> Buttons = [];

    public bool RightToLeft;

    private static readonly Color InfoColor = new(0.06f, 0.07f, 0.1f, 0.85f);

    protected override void OnCreate()
    {
        Root = new SceneObject("MenuCanvas");
        Root.Transform.SetParent(Transform, false);
        Root.AddComponent<CanvasComponent>(c => c.SortOrder = 5);
        var whole = Root.AddComponent<WidgetRect>();
        whole.Stretch();

        Play = Column("Play");
        Add(Play, MenuRoles.Play, 0, 0, 260);
        Add(Play, MenuRoles.Profile, 0, 1, 260);
        Add(Play, MenuRoles.Options, 0, 2, 260);
        Add(Play, MenuRoles.Credits, 0, 3, 260);
        Add(Play, MenuRoles.Exit, 0, 4, 260);
        ButtonTrue = Add(Play, MenuRoles.SoundOn, 0, 5, 127, 32);
        ButtonFalse = Add(Play, MenuRoles.SoundOff, 0, 5, 127, 32);
        ButtonFalse.SetActive(false);
        Add(Play, MenuRoles.Music, 133, 5, 127, 32);
        İnfoOnn = Add(Play, MenuRoles.InfoOn, 270, 1, 200);
        İnfoOfff = Add(Play, MenuRoles.InfoOff, 270, 1, 200);
        İnfoOfff.GetComponent<Image>()!.Color = new Color(0.45f, 0.36f, 0.18f);
        İnfoOfff.SetActive(false);
        İnfo = WidgetRect.CreateAt(Play, "İnfo", new Vector2(PanelWidth + 20, PanelHeight - 2 * Step - 200), new Vector2(InfoWidth, 200)).SceneObject;
        İnfo.AddComponent<Image>(i => i.Color = InfoColor);
        InfoLines = Enumerable.Range(0, 8).Select(i => LobbyCanvas.NewText(İnfo, "Line" + i, new Rect(12, 200 - 14 - 22 * (i + 1) - (i >= 4 ? 10 : 0), InfoWidth - 24, 22), 14, TextAnchor.MiddleLeft)).ToArray();
        İnfo.SetActive(false);

        CaseOnOff = Column("CaseOnOff");
        Add(CaseOnOff, MenuRoles.Cases, 270, 0, 200);

        Creates = Column("Creates");
        MainObject = Sub("MainObject");
        Add(MainObject, MenuRoles.QuickPlay, 0, 0, 260);
        Add(MainObject, MenuRoles.Join, 0, 1, 260);
        Add(MainObject, MenuRoles.Create, 0, 2, 260);
        Add(MainObject, MenuRoles.BackToMenu, 0, 3, 260);

        LobyObject = Sub("LobyObject");
        Add(LobyObject, MenuRoles.JoinByName, 0, 0, 260);
        Add(LobyObject, MenuRoles.RoomList, 0, 1, 260);
        Add(LobyObject, MenuRoles.BackToPlay, 0, 2, 260);
        LobyObject.SetActive(false);

        CrObject = Sub("CrObject");
        ModeHeading = LobbyCanvas.NewText(CrObject, "Heading", new Rect(0, PanelHeight - 30, 260, 28), 18, TextAnchor.MiddleLeft);
        Add(CrObject, MenuRoles.BombMode, 0, 1, 260);
        Add(CrObject, MenuRoles.TeamMode, 0, 2, 260);
        Add(CrObject, MenuRoles.OnlyOne, 0, 3, 260);
        Add(CrObject, MenuRoles.BackFromModes, 0, 4, 260);
        CrObject.SetActive(false);

        CreateSettings = Sub("CreateSettings");
        ModeTex = LobbyCanvas.NewText(CreateSettings, "ModeTex", new Rect(0, PanelHeight - 30, 400, 28), 20, TextAnchor.MiddleLeft);
        OnlyOneText = LobbyCanvas.NewText(CreateSettings, "OnlyOneText", new Rect(0, PanelHeight - 60, PanelWidth, 26), 14, TextAnchor.MiddleLeft).SceneObject;
        OnlyOneText.SetActive(false);
        Add(CreateSettings, MenuRoles.CreateForm, 0, 1.2f, 260);
        Add(CreateSettings, MenuRoles.BackToModes, 0, 2.2f, 260);
        CreateSettings.SetActive(false);
        CreateRoom = [LobyObject, CrObject, CreateSettings];
        Creates.SetActive(false);
    }

    /// <summary>A panel at the left of the screen, a third of the way down, as wide as the menu's column.</summary>
    private SceneObject Column(string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(Root.Transform, false);
        var rect = obj.AddComponent<WidgetRect>();
        rect.Anchor(new Vector2(0, 0.64f), new Vector2(0, 1));
        rect.AnchoredPosition = new Vector2(Margin, 0);
        rect.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        return obj;
    }

    /// <summary>A sub-panel of <c>Creates</c> covering all of it.</summary>
    private SceneObject Sub(string name) =>
        WidgetRect.CreateAt(Creates, name, Vector2.Zero, new Vector2(PanelWidth, PanelHeight)).SceneObject;

    /// <summary>A button of the given role at column offset <paramref name="x"/> and row <paramref name="row"/> from the top.</summary>
    private SceneObject Add(SceneObject panel, string role, float x, float row, float width, float height = ButtonHeight)
    {
        var (button, label) = LobbyCanvas.NewButton(panel, role, new Rect(x, PanelHeight - ButtonHeight - row * Step + (ButtonHeight - height), width, height));
        Buttons[role] = (button, label);
        return button.SceneObject;
    }

    /// <summary>The role's button; throws for a role the panels lack.</summary>
    public Button this[string role] => Buttons[role].Button;

    /// <summary>Sets the role's label.</summary>
    public void Label(string role, string text) => Buttons[role].Label.Value = text;

    /// <summary>
    /// Lays the panels out for the language's direction: the columns keep to the screen's right, every
    /// widget in them flips across its panel, and texts align to the line's start.
    /// </summary>
    public void Direct(bool rightToLeft)
    {
        if (RightToLeft == rightToLeft) return;
        RightToLeft = rightToLeft;
        foreach (var column in new[] { Play, CaseOnOff, Creates })
        {
            var rect = column.GetComponent<WidgetRect>()!;
            rect.Anchor(new Vector2(rightToLeft ? 1 : 0, 0.64f), new Vector2(rightToLeft ? 1 : 0, 1));
            rect.AnchoredPosition = new Vector2(rightToLeft ? -Margin : Margin, 0);
            Flip(column.Transform, PanelWidth);
        }
        var start = rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        foreach (var t in InfoLines.Append(ModeTex).Append(ModeHeading).Append(OnlyOneText.GetComponent<CanvasText>()!)) t.Alignment = start;
    }

    private static void Flip(Transform parent, float width)
    {
        foreach (var child in parent.Children)
        {
            if (child.SceneObject.GetComponent<WidgetRect>() is not { } rect) continue;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = width - rect.AnchoredPosition.X - rect.SizeDelta.X };
            if (child.SceneObject.GetComponent<Button>() == null) Flip(child, rect.SizeDelta.X);
        }
    }
}

/// <summary>The roles of the menu's canvas buttons.</summary>
public static class MenuRoles
{
    public const string Play = "Play", Profile = "Profile", Options = "Options", Credits = "Credits", Exit = "Exit",
        SoundOn = "SoundOn", SoundOff = "SoundOff", Music = "Music", InfoOn = "InfoOn", InfoOff = "InfoOff", Cases = "Cases",
        QuickPlay = "QuickPlay", Join = "Join", Create = "Create", BackToMenu = "BackToMenu",
        JoinByName = "JoinByName", RoomList = "RoomList", BackToPlay = "BackToPlay",
        BombMode = "BombMode", TeamMode = "TeamMode", OnlyOne = "OnlyOne", BackFromModes = "BackFromModes",
        CreateForm = "CreateForm", BackToModes = "BackToModes";
}
