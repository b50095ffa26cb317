using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Chat;

/// <summary>
/// Drawing the three lists. Each row is one line of fixed height over a half-transparent box; a row
/// wider than the screen allows is cut with an ellipsis, so no text from a player runs off its row or
/// over another. The texts from players are escaped inside the colour markup added here, so that is
/// the only markup in a row, and theirs shows as typed.
/// </summary>
public sealed partial class MultiplayerChat
{
    public const float ReportsTop = 200f, ReportRowHeight = 24f;
    public const float FeedTop = 47.5f, FeedRowSpacing = 25f, FeedRightMargin = 10f;
    public const float WeaponIconWidth = 56f, HeadShotIconWidth = 30f, IconHeight = 28f;
    public const float ChatTop = 245f, ChatRowHeight = 24f, RowGap = 4f;
    /// <summary>Text starts this far from the row's left edge; the box ends as far past it.</summary>
    public const float RowTextInset = 15f;
    /// <summary>The longest a killer or victim name is drawn before it is cut.</summary>
    public const float FeedNameMaxWidth = 200f;

    private static readonly Color RowBoxTint = Color.White.WithAlpha(0.72f);

    private GuiStyle centredStyle = new("chatListCentred");

    /// <summary>Screen width a row may take: the left half and a bit, never past the right edge.</summary>
    private static float MaxRowWidth => MathF.Max(120f, MathF.Min(Screen.Width - 10f, Screen.Width * 0.6f));

    private void DrawActionReports()
    {
        var lines = actionReports.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var report = lines[i];
            if (report.row?.ForScreenWidth != Screen.Width) report.row = LayoutRow(ReportMarkup(report));
            DrawRow(ReportsTop + i * ReportRowHeight, ReportRowHeight, report.row);
        }
    }

    /// <summary>Left text in its colour, middle text in white, right text in its colour; empty outer texts are left out.</summary>
    private static (string Head, string Tail) ReportMarkup(ActionReport r)
    {
        var head = "";
        if (r.leftText.Length > 0) head = Colored(r.leftTextColor, r.leftText) + "</color> ";
        var tail = Colored(Color.White, r.middleText) + "</color> ";
        if (r.rightText.Length > 0) tail += Colored(r.rightTextColor, r.rightText) + "</color>";
        return (head, tail);
    }

    /// <summary>Chat rows begin at their own top, or below the report rows drawn when those reach it.</summary>
    private float ChatRowsTop()
    {
        int reports = Settings.updateActionReports ? actionReports.Lines.Count : 0;
        return reports == 0 ? ChatTop : MathF.Max(ChatTop, ReportsTop + reports * ReportRowHeight + RowGap);
    }

    private void DrawChatLines()
    {
        bool open = chatState != ChatState.None;
        float top = ChatRowsTop();
        int row = 0;
        foreach (var message in messages)
        {
            if (message.timer <= 0 && !open) continue;
            if (message.row?.ForScreenWidth != Screen.Width) message.row = LayoutRow(ChatMarkup(message));
            DrawRow(top + row * ChatRowHeight, ChatRowHeight, message.row);
            row++;
        }
    }

    /// <summary>The "[T]" tag in white, the sender and ": " in the sender's colour, then the text as the
    /// label's own white. The text comes last and opens no tag of its own, so nothing follows it to close.</summary>
    private static (string Head, string Tail) ChatMarkup(ChatMessage m)
    {
        var head = m.isTeamChat.Length > 0 ? Colored(Color.White, m.isTeamChat) + "</color> " : "";
        head += Colored(m.senderTeamColor, m.senderName + ": ") + "</color>";
        return (head, RichText.Escape(m.text));
    }

    /// <summary>The text escaped, after the tag that opens its colour.</summary>
    private static string Colored(Color color, string text) => "<color=#" + GameSettings.ColorToHex(color) + ">" + RichText.Escape(text);

    /// <summary>A row's label, its tail cut to the room the screen width leaves, and its box.</summary>
    private DrawnRow LayoutRow((string Head, string Tail) markup)
    {
        var (head, tail) = markup;
        var settings = RowTextSettings(richText: true);
        float textRoom = MaxRowWidth - 2 * RowTextInset;
        var label = head + ChatText.FitTail(head, tail, textRoom, settings);
        float width = TextServices.Current.Measure(label, settings).X;
        return new DrawnRow(Screen.Width, label, MathF.Min(MaxRowWidth, width + 2 * RowTextInset));
    }

    private void DrawRow(float y, float height, DrawnRow row)
    {
        var background = GuiApi.BackgroundColor;
        GuiApi.BackgroundColor = RowBoxTint;
        GuiApi.Box(new Rect(0, y, row.BoxWidth, height), "");
        GuiApi.BackgroundColor = background;
        GuiApi.Label(new Rect(RowTextInset, y, row.BoxWidth - RowTextInset, height), row.Label, guiStyle);
    }

    private TextSettings RowTextSettings(bool richText) =>
        new(guiStyle.Font ?? Settings.guiSkin.Font, ListFontSize, guiStyle.FontStyle, richText);

    /// <summary>
    /// Kill-feed rows against the right edge: killer, weapon icon (and the head-shot icon), victim.
    /// A line whose weapon tag is not in the icon table stays in the list but is not drawn.
    /// </summary>
    private void DrawKillFeed()
    {
        var lines = actionWeaponsReports.Lines;
        int row = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            line.feedRow = LayoutFeedRow(line);
            if (line.feedRow.Icon is not { } icon) continue;
            DrawFeedRow(FeedTop + row * FeedRowSpacing, line, line.feedRow, icon);
            row++;
        }
    }

    private FeedRow LayoutFeedRow(ActionReport line)
    {
        if (line.feedRow is { } last && last.ForScreenWidth == Screen.Width) return last;
        var settings = RowTextSettings(richText: false);
        var killer = ChatText.FitTail("", line.leftText.Trim(), FeedNameMaxWidth, settings);
        var victim = ChatText.FitTail("", line.rightText.Trim(), FeedNameMaxWidth, settings);
        var text = TextServices.Current;
        return new FeedRow(Screen.Width, killer, text.Measure(killer, settings).X, victim, text.Measure(victim, settings).X, KillFeedIcons.Find(line.middleText));
    }

    private void DrawFeedRow(float y, ActionReport line, FeedRow row, KillFeedIcons.Match icon)
    {
        const float gap = 6f;
        float iconsWidth = WeaponIconWidth + (icon.HeadShot ? HeadShotIconWidth : 0f);
        float right = Screen.Width - FeedRightMargin;
        float victimX = right - row.VictimWidth;
        float iconX = victimX - gap - iconsWidth;
        float killerX = iconX - gap - row.KillerWidth;
        // Boxes one pixel short of the spacing, so rows never overlap; the icons, mostly clear, reach a little past them.
        float boxHeight = FeedRowSpacing - 1;
        float iconTop = y + (boxHeight - IconHeight) / 2;

        var background = GuiApi.BackgroundColor;
        GuiApi.BackgroundColor = RowBoxTint;
        GuiApi.Box(new Rect(killerX - gap, y, right - killerX + 2 * gap, boxHeight), "");
        GuiApi.BackgroundColor = background;

        var content = GuiApi.ContentColor;
        GuiApi.ContentColor = line.leftTextColor;
        GuiApi.Label(new Rect(killerX, y, row.KillerWidth, boxHeight), row.Killer, centredStyle);
        GuiApi.ContentColor = line.rightTextColor;
        GuiApi.Label(new Rect(victimX, y, row.VictimWidth, boxHeight), row.Victim, centredStyle);
        GuiApi.ContentColor = content;

        if (KillFeedIcons.Texture(icon.Icon) is { } weapon)
            GuiApi.DrawTexture(new Rect(iconX, iconTop, WeaponIconWidth, IconHeight), TextureRegistry.Current.Handle(weapon));
        if (icon.HeadShot && HeadShot != null)
            GuiApi.DrawTexture(new Rect(iconX + WeaponIconWidth, iconTop, HeadShotIconWidth, IconHeight), TextureRegistry.Current.Handle(HeadShot));
    }
}
