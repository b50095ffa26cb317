using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;
using CanvasComponent = Haldric.Engine.Canvas.Canvas;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Frontend;

/// <summary>
/// The main menu's retained canvas on "MenuAll": the room list panel <c>Loobys</c> with its rows
/// under <see cref="parentTransform"/>, the <c>NoRooms</c> and <c>Refreshing</c> notices, the picked
/// room (<c>SelectRoomName</c>, <c>GameMode</c>, <c>SelectMapName</c>, <c>SelectImage</c>) and the
/// refresh, connect and back buttons bound to the lobby's operations. Built in code at start; the
/// panel is hidden until the menu shows it.
/// </summary>
public sealed class LobbyCanvas : Component
{
    public const float PanelWidth = 760, PanelHeight = 470, RowHeight = 34;

    public SceneObject Loobys = null!, NoRooms = null!, Refreshing = null!;
    public Transform parentTransform = null!;
    public CanvasText SelectRoomName = null!, GameMode = null!, SelectMapName = null!, Title = null!;
    public Image SelectImage = null!;
    public Button ConnectionButtons = null!, RefreshButton = null!, BackButton = null!;
    public CanvasText ConnectText = null!, RefreshText = null!, BackText = null!;
    public CanvasText[] Headings = [];

    /// <summary>Rows keep to the text direction of the language: right-to-left rows run from the right.</summary>
    public bool RightToLeft;

    private static readonly Color PanelColor = new(0.06f, 0.07f, 0.1f, 0.92f), RowColor = new(1f, 1f, 1f, 0.08f),
        ButtonColor = new(0.2f, 0.36f, 0.55f), TextColor = new(0.95f, 0.93f, 0.88f);

    /// <summary>Column x positions (from the row's left) and widths: name, mode, players, map, ping.</summary>
    private static readonly (float X, float Width)[] Columns = [(10, 250), (270, 110), (390, 90), (490, 130), (630, 70)];

    protected override void OnCreate()
    {
        var root = new SceneObject("LobbyCanvas");
        root.Transform.SetParent(Transform, false);
        root.AddComponent<CanvasComponent>(c => c.SortOrder = 10);
        Build(root);
    }

    private void Build(SceneObject root)
    {
        Loobys = new SceneObject("Loobys");
        Loobys.Transform.SetParent(root.Transform, false);
        var panel = Loobys.AddComponent<WidgetRect>();
        panel.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        panel.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        Loobys.AddComponent<Image>(i => i.Color = PanelColor);

        Title = NewText(Loobys, "Title", new Rect(15, PanelHeight - 40, 500, 32), 20, TextAnchor.MiddleLeft);
        Headings = Columns.Select((c, i) => NewText(Loobys, "Heading" + i, new Rect(c.X, PanelHeight - 72, c.Width, 24), 14, TextAnchor.MiddleLeft)).ToArray();

        // The list: a clipped viewport over a column of rows that grows with them.
        var view = WidgetRect.CreateAt(Loobys, "RoomView", new Vector2(0, 120), new Vector2(PanelWidth - 10, PanelHeight - 200));
        view.SceneObject.AddComponent<RectMask>();
        view.SceneObject.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.25f));
        var scroll = view.SceneObject.AddComponent<ScrollView>(s => s.Horizontal = false);
        var content = new SceneObject("Content");
        content.Transform.SetParent(view.Transform, false);
        var contentRect = content.AddComponent<WidgetRect>();
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.SizeDelta = Vector2.Zero;
        content.AddComponent<VerticalLayoutGroup>(l => (l.Spacing, l.FitContent) = (2, true));
        scroll.Content = contentRect;
        parentTransform = content.Transform;

        NoRooms = NewText(Loobys, "NoRooms", new Rect(20, PanelHeight - 120, PanelWidth - 40, 30), 16, TextAnchor.MiddleCenter).SceneObject;
        Refreshing = NewText(Loobys, "Refreshing", new Rect(20, PanelHeight - 160, PanelWidth - 40, 30), 16, TextAnchor.MiddleCenter).SceneObject;
        Refreshing.SetActive(false);

        // The picked room, beside the buttons.
        var image = WidgetRect.CreateAt(Loobys, "SelectImage", new Vector2(15, 15), new Vector2(120, 90));
        SelectImage = image.SceneObject.AddComponent<Image>(i => i.Color = new Color(1, 1, 1, 0.15f));
        SelectRoomName = NewText(Loobys, "SelectRoomName", new Rect(150, 75, 260, 28), 18, TextAnchor.MiddleLeft);
        GameMode = NewText(Loobys, "GameMode", new Rect(150, 45, 260, 26), 15, TextAnchor.MiddleLeft);
        SelectMapName = NewText(Loobys, "SelectMapName", new Rect(150, 15, 260, 26), 15, TextAnchor.MiddleLeft);

        (BackButton, BackText) = NewButton(Loobys, "Back", new Rect(420, 20, 100, 36));
        (RefreshButton, RefreshText) = NewButton(Loobys, "Refresh", new Rect(530, 20, 100, 36));
        (ConnectionButtons, ConnectText) = NewButton(Loobys, "ConnectionButtons", new Rect(640, 20, 105, 36));
        ConnectionButtons.Interactable = false;
        Loobys.SetActive(false);
    }

    /// <summary>A new row under <see cref="parentTransform"/>, from the row template.</summary>
    public RoomListSee NewRow()
    {
        var obj = new SceneObject("RoomListSee");
        obj.Transform.SetParent(parentTransform, false);
        var rect = obj.AddComponent<WidgetRect>();
        rect.SizeDelta = new Vector2(0, RowHeight);
        obj.AddComponent<Image>(i => i.Color = RowColor);
        var row = obj.AddComponent<RoomListSee>();
        var button = obj.AddComponent<Button>();
        button.OnClick.AddListener(row.Roomsİnfo);
        var texts = Columns.Select((c, i) =>
        {
            float x = RightToLeft ? PanelWidth - c.X - c.Width : c.X;
            var t = NewText(obj, "Column" + i, new Rect(x, 4, c.Width, RowHeight - 8), 15, RightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
            // Names and properties come from other players: shown as written, cut to the column.
            (t.RichText, t.Wrap) = (false, false);
            t.SceneObject.AddComponent<RectMask>();
            return t;
        }).ToArray();
        (row.RoomName, row.GameMode, row.Players, row.Map, row.Pings) = (texts[0], texts[1], texts[2], texts[3], texts[4]);
        return row;
    }

    internal static CanvasText NewText(SceneObject parent, string name, Rect at, float size, TextAnchor alignment)
    {
        var rect = WidgetRect.CreateAt(parent, name, at.Position, at.Size);
        return rect.SceneObject.AddComponent<CanvasText>(t => (t.FontSize, t.Alignment, t.Color, t.Font) = (size, alignment, TextColor, FontFace.Default));
    }

    internal static (Button, CanvasText) NewButton(SceneObject parent, string name, Rect at)
    {
        var rect = WidgetRect.CreateAt(parent, name, at.Position, at.Size);
        rect.SceneObject.AddComponent<Image>(i => i.Color = ButtonColor);
        var button = rect.SceneObject.AddComponent<Button>();
        var label = NewText(rect.SceneObject, "Text", new Rect(0, 0, at.Width, at.Height), 16, TextAnchor.MiddleCenter);
        return (button, label);
    }

    /// <summary>Lays the panel out for the language's direction: every widget of the panel flips across it, texts align to the line's start.</summary>
    public void Direct(bool rightToLeft)
    {
        if (RightToLeft == rightToLeft) return;
        RightToLeft = rightToLeft;
        foreach (var child in Loobys.Transform.Children)
        {
            if (child.SceneObject.GetComponent<WidgetRect>() is not { } rect) continue;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = PanelWidth - rect.AnchoredPosition.X - rect.SizeDelta.X };
        }
        var start = rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        foreach (var t in Headings.Append(Title).Append(SelectRoomName).Append(GameMode).Append(SelectMapName)) t.Alignment = start;
    }

    /// <summary>Shows a map's picture as the picked room's; null for none.</summary>
    public void ShowPicture(Texture? picture)
    {
        SelectImage.SetTexture(picture);
        SelectImage.Color = picture == null ? new Color(1, 1, 1, 0.15f) : Color.White;
    }
}
