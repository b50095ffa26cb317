using Haldric.Engine.Core;
using Haldric.Game.Localization;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Frontend;

// The player's profile: name, language, country and level, kept in the preference store.
public sealed partial class ConnectMenu
{
    public const string PlayerNameKey = "PlayerName";
    public const string SelectedFromKey = "SelectedFrom";
    public const string LevelKey = "Level";
    public const string KillSayLevelKey = "KillSayLevel";
    public const string KillSayScoreKey = "KillSayScore";
    public const string NameRefused = "Bu Alan Adını Kullanamazsınız";

    public static readonly IReadOnlyList<string> languagesName = ["English", "Turkish", "Deutsch", "Russian", "French", "Swedish", "Arabic"];
    public static readonly IReadOnlyList<string> fromName = ["USA", "Turkey", "Germany", "Russia", "France", "Swedish", "Arabian", "European"];

    /// <summary>Names nobody may take: the team's own names and nicknames, some in two capitalisations.</summary>
    public static readonly IReadOnlyList<string> reservedNames =
    [
        "Haldric", "HALDRIC", "Admin", "ADMIN", "Moderator", "Orin Vale", "OrinV", "orinv",
        "Maren", "MAREN", "Tobin Ash", "Selka", "Quill", "QUILL",
    ];

    public string playerName = "";
    public string tmpPlayerName = "";
    public string nameFailed = "";
    public int selectedLanguages, selectedFrom;
    public int level, killSayLevel, expKill, killSayScore;
    /// <summary>A level was gained at this start: the reward panel is offered.</summary>
    public bool levelRewardShown;

    /// <summary>Kills needed for the level after <paramref name="level"/>.</summary>
    public static int KillsForNextLevel(int level) => level * 4 + 4;

    private void StartProfile()
    {
        if (Prefs.HasKey(PlayerNameKey) && Prefs.GetString(PlayerNameKey).Trim().Length > 0)
        {
            playerName = Prefs.GetString(PlayerNameKey);
        }
        else
        {
            playerName = "Gamer" + Rng.Range(11111, 99999);
            Prefs.SetString(PlayerNameKey, playerName);
            selectedLanguages = texts?.currentLanguage ?? 0;
        }
        tmpPlayerName = playerName;
        level = Prefs.GetInt(LevelKey, 0);
        killSayLevel = Prefs.GetInt(KillSayLevelKey, 0);
        CheckLevel();
        killSayScore = Prefs.GetInt(KillSayScoreKey, 0);
        selectedLanguages = StoredIndex(xmlReader.LanguagePreferenceKey, languagesName.Count, 0);
        selectedFrom = StoredIndex(SelectedFromKey, fromName.Count, 0);
        if (texts != null) texts.currentLanguage = selectedLanguages;
        StartRewardTimer();
    }

    /// <summary>One level per lobby start once the counted kills reach the level's need.</summary>
    private void CheckLevel()
    {
        expKill = KillsForNextLevel(level);
        if (killSayLevel >= expKill)
        {
            Prefs.SetInt(LevelKey, level + 1);
            level = Prefs.GetInt(LevelKey, 0);
            Prefs.SetInt(KillSayLevelKey, 0);
            killSayLevel = Prefs.GetInt(KillSayLevelKey, 0);
            expKill = KillsForNextLevel(level);
            levelRewardShown = true;
            Sound("Reward");
        }
        Log.Info("expKill: " + expKill + " killSayLevel: " + killSayLevel);
    }

    /// <summary>Kills still needed for the next level.</summary>
    public int needKill => expKill - killSayLevel;

    /// <summary>
    /// Applies a typed name. The stored name, a reserved name (exact, case-sensitive) and a blank name
    /// are refused with the message; an accepted name is stored and resets the name's score.
    /// </summary>
    public bool NameChange(string typed)
    {
        var stored = Prefs.GetString(PlayerNameKey);
        if (typed == stored || reservedNames.Contains(typed) || typed.Trim().Length == 0)
        {
            playerName = stored;
            nameFailed = NameRefused;
            return false;
        }
        playerName = typed;
        nameFailed = "";
        Prefs.SetString(PlayerNameKey, typed);
        Prefs.SetInt(KillSayScoreKey, 0);
        killSayScore = Prefs.GetInt(KillSayScoreKey, 0);
        return true;
    }

    /// <summary>The profile window's close: keys still absent get the current values; existing ones stay.</summary>
    private void CloseProfile()
    {
        currentWindow = CurrentWindow.Main;
        if (!Prefs.HasKey(PlayerNameKey)) Prefs.SetString(PlayerNameKey, playerName);
        if (!Prefs.HasKey(xmlReader.LanguagePreferenceKey)) Prefs.SetInt(xmlReader.LanguagePreferenceKey, selectedLanguages);
        if (!Prefs.HasKey(SelectedFromKey)) Prefs.SetInt(SelectedFromKey, selectedFrom);
    }

    /// <summary>The profile window's save: the same checks as a name change; the same name only closes.</summary>
    public void SaveProfile()
    {
        if (tmpPlayerName != Prefs.GetString(PlayerNameKey) && !NameChange(tmpPlayerName)) return;
        nameFailed = "";
        currentWindow = CurrentWindow.Main;
        selectedLanguages = texts?.currentLanguage ?? selectedLanguages;
        Prefs.Save();
    }

    private void StepLanguage(int by)
    {
        selectedLanguages = Math.Clamp(selectedLanguages + by, 0, languagesName.Count - 1);
        Prefs.SetInt(xmlReader.LanguagePreferenceKey, selectedLanguages);
        if (texts != null) texts.currentLanguage = selectedLanguages;
    }

    private void StepCountry(int by)
    {
        selectedFrom = Math.Clamp(selectedFrom + by, 0, fromName.Count - 1);
        Prefs.SetInt(SelectedFromKey, selectedFrom);
    }

    private void DrawProfile(int id)
    {
        GuiApi.Label(new Rect(15, 0, 250, 30), T(17));
        if (CloseButton(280)) CloseProfile();
        GuiApi.Label(new Rect(15, 40, 270, 25), T(18));
        tmpPlayerName = GuiApi.TextField(new Rect(15, 77, 270, 27), tmpPlayerName, 13);
        if (nameFailed.Length > 0)
        {
            var saved = GuiApi.ContentColor;
            GuiApi.ContentColor = Color.Red;
            GuiApi.Label(new Rect(15, 104, 280, 22), nameFailed);
            GuiApi.ContentColor = saved;
        }
        GuiApi.Label(new Rect(110, 130, 150, 25), T(48));
        if (ArrowRow(162, selectedLanguages, languagesName.Count, languagesName[selectedLanguages], out int language)) StepLanguage(language);
        GuiApi.Label(new Rect(110, 200, 150, 25), T(96));
        if (ArrowRow(232, selectedFrom, fromName.Count, fromName[selectedFrom], out int country)) StepCountry(country);
        bool enabled = GuiApi.Enabled;
        GuiApi.Enabled = enabled && tmpPlayerName.Trim().Length > 0;
        if (Button(new Rect(90, 290, 125, 29), T(19))) SaveProfile();
        GuiApi.Enabled = enabled;
    }

    /// <summary>A "&lt;" name "&gt;" row of the profile window; true with the step when one was pressed.</summary>
    private bool ArrowRow(float y, int index, int count, string value, out int step)
    {
        step = 0;
        bool enabled = GuiApi.Enabled;
        GuiApi.Enabled = enabled && index > 0;
        if (Button(new Rect(50, y, 28, 28), Less)) step = -1;
        GuiApi.Enabled = enabled && index < count - 1;
        if (Button(new Rect(224, y, 28, 28), More)) step = 1;
        GuiApi.Enabled = enabled;
        GuiApi.Label(new Rect(112, y, 75, 25), value, GameSettings.Current.createRoomOptionsStyle);
        return step != 0;
    }
}
