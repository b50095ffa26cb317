using Haldric.Engine.Core;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Chat;

/// <summary>One line of the action reports or the kill feed: left, middle and right texts, the outer
/// two in their own colours, shown for 15 s. Texts are kept as they will be shown: names come from
/// other players, so control characters become spaces, and markup stays, to be drawn as typed.</summary>
public sealed class ActionReport
{
    public const float Lifetime = 15f;

    public string leftText, middleText, rightText;
    public Color leftTextColor, rightTextColor;
    public float timer = Lifetime;
    /// <summary>The row as last laid out, for the screen width it was laid out for.</summary>
    internal DrawnRow? row;
    internal FeedRow? feedRow;

    public ActionReport(string left, string middle, string right, Color leftColor, Color rightColor)
    {
        leftText = ChatText.Clean(left);
        middleText = ChatText.Clean(middle);
        rightText = ChatText.Clean(right);
        leftTextColor = leftColor;
        rightTextColor = rightColor;
    }

    /// <summary>A line whose colours are given as references: 1 team A, 2 team B, anything else the HUD colour.</summary>
    public static ActionReport FromColorRefs(string left, string middle, string right, int leftRef, int rightRef) =>
        new(left, middle, right, ColorOf(leftRef), ColorOf(rightRef));

    /// <summary>A player's name in the HUD colour followed by what happened (joined, left).</summary>
    public static ActionReport PlayerLine(string nickname, string text) => FromColorRefs(nickname, text, "", Teams.None, Teams.None);

    public static Color ColorOf(int colorRef)
    {
        var s = GameSettings.Current;
        return colorRef switch { Teams.A => s.teamAColor, Teams.B => s.teamBColor, _ => s.HUDColor };
    }
}
