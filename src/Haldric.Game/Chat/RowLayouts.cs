namespace Haldric.Game.Chat;

/// <summary>A report or chat row as laid out for one screen width: its label (markup included) and box width.
/// Lines keep theirs, so an unchanged row is not measured again every frame.</summary>
internal sealed record DrawnRow(float ForScreenWidth, string Label, float BoxWidth);

/// <summary>A kill-feed row as laid out for one screen width; no icon when its weapon tag is unknown.</summary>
internal sealed record FeedRow(float ForScreenWidth, string Killer, float KillerWidth, string Victim, float VictimWidth, KillFeedIcons.Match? Icon);
