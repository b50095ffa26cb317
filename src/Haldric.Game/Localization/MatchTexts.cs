/*
 * Looks up the wording shown during a match by string id. Callers pass one of the constants, or an
 * id built by Action, to Get, which prefers the entry of the reader's current language and
 * otherwise takes the built-in English one. Format runs the same lookup and then fills the
 * placeholders. The English table also supplies Ids, so the listed ids are exactly those that have
 * a fallback.
 */
namespace Haldric.Game.Localization;

/// <summary>
/// The match's own named texts (pause menu, controls window, team chooser, round results), entries
/// of the texts file; English where a language lacks one. "{0}" and "{1}" stand for the values
/// <see cref="Format"/> puts in.
/// </summary>
public static class MatchTexts
{
    /// <summary>
    /// The values are lookup ids, not display text. Each must equal a key of the English table,
    /// which spells its keys out as literals, so a renamed value needs the same change there.
    /// </summary>
    public const string Paused = "PausePaused", Resume = "PauseResume", Controls = "PauseControls", Leave = "PauseLeave", GoesOn = "PauseGoesOn";
    /// <summary>
    /// Press has one placeholder and Swapped two, so both go through Format; Get would return them
    /// with the braces still in.
    /// </summary>
    public const string Press = "ControlsPress", Swapped = "ControlsSwapped", Reserved = "ControlsReserved", Reset = "ControlsReset",
        InvertY = "ControlsInvertY", FieldOfView = "ControlsFieldOfView", Waiting = "ControlsWaiting";
    public const string MouseLeft = "MouseLeft", MouseRight = "MouseRight", MouseMiddle = "MouseMiddle";
    /// <summary>
    /// TeamCount and BuyWindow take two values in order: "3" and "2" turn TeamCount into "3
    /// players, 2 bots".
    /// </summary>
    public const string TeamA = "TeamA", TeamB = "TeamB", TeamCount = "TeamCount", TeamAuto = "TeamAuto", TeamAutoHint = "TeamAutoHint",
        TeamChoose = "TeamChoose", BuyWindow = "BuyWindow";
    /// <summary>
    /// The A or B in HowEliminatedA and HowEliminatedB is the side that survived: A goes with the
    /// counter-terrorists, and its text says every terrorist was eliminated.
    /// </summary>
    public const string WinA = "WinA", WinB = "WinB", RoundDraw = "RoundDraw", HowDefused = "HowDefused", HowExploded = "HowExploded",
        HowEliminatedA = "HowEliminatedA", HowEliminatedB = "HowEliminatedB", HowTime = "HowTime", HowBothEliminated = "HowBothEliminated",
        HowMoreKills = "HowMoreKills", HowSameKills = "HowSameKills", TopPlayer = "TopPlayer", BombPlanted = "BombPlanted";

    /// <summary>The name of a rebindable action, by its index in the controls (the key table's, then grenade and flashbang).</summary>
    public static string Action(int index) => "Action" + index;

    /// <summary>
    /// Action ids run from 0 to 18, matching what Action builds: index 17 gives "Action17",
    /// Grenade. A new action needs its entry here. A key written twice would not fail; the later
    /// text would silently win.
    /// </summary>
    private static readonly Dictionary<string, string> English = new()
    {
        ["PausePaused"] = "Paused",
        ["PauseResume"] = "Resume",
        ["PauseControls"] = "Controls",
        ["PauseLeave"] = "Leave match",
        ["PauseGoesOn"] = "The match goes on.",
        ["ControlsPress"] = "Press a key for {0}; Escape cancels",
        ["ControlsSwapped"] = "{0} was on {1}: the two swapped",
        ["ControlsReserved"] = "That key belongs to the game",
        ["ControlsReset"] = "Reset to defaults",
        ["ControlsInvertY"] = "Invert mouse Y",
        ["ControlsFieldOfView"] = "Field of view",
        ["ControlsWaiting"] = "press a key…",
        ["Action0"] = "Fire",
        ["Action1"] = "Aim",
        ["Action2"] = "Primary weapon",
        ["Action3"] = "Secondary weapon",
        ["Action4"] = "Special weapon",
        ["Action5"] = "Reload",
        ["Action6"] = "Move forward",
        ["Action7"] = "Move backward",
        ["Action8"] = "Move left",
        ["Action9"] = "Move right",
        ["Action10"] = "Crouch",
        ["Action11"] = "Walk slowly",
        ["Action12"] = "Jump",
        ["Action13"] = "Buy menu",
        ["Action14"] = "Use",
        ["Action15"] = "Chat with everyone",
        ["Action16"] = "Chat with the team",
        ["Action17"] = "Grenade",
        ["Action18"] = "Flashbang",
        ["MouseLeft"] = "Left mouse",
        ["MouseRight"] = "Right mouse",
        ["MouseMiddle"] = "Middle mouse",
        ["TeamA"] = "Counter-terrorists",
        ["TeamB"] = "Terrorists",
        ["TeamCount"] = "{0} players, {1} bots",
        ["TeamAuto"] = "Auto",
        ["TeamAutoHint"] = "joins the smaller team",
        ["TeamChoose"] = "Choose a team",
        ["BuyWindow"] = "After each spawn you can buy for {0} s ({1} opens the shop).",
        ["WinA"] = "Counter-terrorists win",
        ["WinB"] = "Terrorists win",
        ["RoundDraw"] = "Draw",
        ["HowDefused"] = "the bomb was defused",
        ["HowExploded"] = "the bomb exploded",
        ["HowEliminatedA"] = "every terrorist was eliminated",
        ["HowEliminatedB"] = "every counter-terrorist was eliminated",
        ["HowTime"] = "time ran out",
        ["HowBothEliminated"] = "both teams were eliminated",
        ["HowMoreKills"] = "more kills",
        ["HowSameKills"] = "the same number of kills",
        ["BombPlanted"] = "The bomb has been planted",
        ["TopPlayer"] = "Top player: {0}, kills: {1}",
    };

    /// <summary>Every id, as the texts file names them.</summary>
    public static IEnumerable<string> Ids => English.Keys;

    /// <summary>
    /// Falls back on null only: no reader, no block for the current language, or no such entry. An
    /// empty translation is returned as it is. An id missing from both sources throws
    /// KeyNotFoundException. Named reads the language table directly, so a language change shows
    /// here without waiting for the reader's next frame.
    /// </summary>
    public static string Get(xmlReader? texts, string id) => texts?.Named(id) ?? English[id];

    /// <summary>The text with "{0}" and "{1}" replaced; a translation that leaves one out simply shows less.</summary>
    public static string Format(xmlReader? texts, string id, string first, string second = "") =>
        Get(texts, id).Replace("{0}", first, StringComparison.Ordinal).Replace("{1}", second, StringComparison.Ordinal);
}
