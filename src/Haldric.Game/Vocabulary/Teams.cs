namespace Haldric.Game.Vocabulary;

/// <summary>Team numbers as stored and sent, and their names.</summary>
public static class Teams
{
    public const int None = 0;
    public const int A = 1;
    public const int B = 2;

    /// <summary>Round winner names carried in the <c>WinTeam</c> flag.</summary>
    public const string AWinName = "Counter";
    public const string BWinName = "Terorist";

    /// <summary>Object tags of a living body per team, and of a dead one.</summary>
    public const string ATag = "CT";
    public const string BTag = "T";
    public const string DeadTag = "Null";

    public const string AMarkupColour = "#348BE1";
    public const string BMarkupColour = "#FF9100";

    public static bool IsPlaying(int team) => team is A or B;
}
