/*
 * Checks the player's stored profile: the first name, levels gained from kills, name changes, the
 * profile window, and the language and country. A test writes preferences in the callback given to
 * Menu, the lobby reads them as it starts, and the results are compared in the lobby's fields and
 * in the preferences. MenuPanelTests starts from the same Menu method, so a change there reaches
 * both classes. The caller owns the returned host and must dispose it.
 */
using System.Text.RegularExpressions;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Frontend;
using Haldric.Game.Setup;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Frontend;

public class ProfileTests
{
    /// <summary>A menu whose lobby started over the given stored preferences.</summary>
    internal static (HeadlessHost Host, ConnectMenu Lobby) Menu(Action? stored = null)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 5 });
        // The order matters: the preferences are written before the scene loads, because the lobby
        // reads them at its start and would miss later ones.
        host.Run(() =>
        {
            GameSetup.Install(host.Context);
            stored?.Invoke();
            host.Context.Scenes.Load(SceneList.MainMenu);
        });
        ConnectMenu? lobby = null;
        // An Instance alone is not enough; a non-empty roomName is the sign that the lobby has
        // started. The pattern is also false for null, so the wait simply goes on until there is a
        // lobby.
        Waiting.Until(() => (lobby = host.Run(() => ConnectMenu.Instance)) is { roomName.Length: > 0 }, "the lobby starts", () => host.Step());
        return (host, lobby!);
    }

    [Fact]
    public void A_first_start_makes_a_gamer_name_at_level_zero_four_kills_from_the_next()
    {
        var (host, lobby) = Menu();
        using var _ = host;
        host.Run(() =>
        {
            // Five digits without a leading zero, so the number lies between 10000 and 99999.
            Assert.Matches(new Regex("^Gamer[1-9][0-9]{4}$"), Prefs.GetString("PlayerName"));
            Assert.Equal(Prefs.GetString("PlayerName"), lobby.playerName);
            Assert.Equal(0, lobby.level);
            Assert.Equal(4, lobby.needKill);
            Assert.False(lobby.levelRewardShown);
        });
    }

    /// <summary>
    /// The limit follows the stored level. At level 2 it is 2 * 4 + 4 = 12, so 30 kills give level
    /// 3 only, and the 18 left over are dropped, not carried on. The need column is the limit at
    /// the new level, here 3 * 4 + 4 = 16.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 3, 4, false)]
    [InlineData(0, 4, 1, 0, 8, true)]
    [InlineData(1, 8, 2, 0, 12, true)]
    [InlineData(2, 30, 3, 0, 16, true)]
    public void One_level_per_start_once_the_counted_kills_reach_level_times_four_plus_four(
        int level, int kills, int levelAfter, int killsAfter, int need, bool reward)
    {
        var (host, lobby) = Menu(() =>
        {
            Prefs.SetString("PlayerName", "Ann");
            Prefs.SetInt("Level", level);
            Prefs.SetInt("KillSayLevel", kills);
        });
        using var _ = host;
        host.Run(() =>
        {
            Assert.Equal((levelAfter, killsAfter), (Prefs.GetInt("Level"), Prefs.GetInt("KillSayLevel")));
            Assert.Equal((levelAfter, need, reward), (lobby.level, lobby.expKill, lobby.levelRewardShown));
        });
    }

    /// <summary>
    /// "Ann" is the current name. The reserved names are matched with case: "Haldric" and "HALDRIC"
    /// are refused, while "haldric" passes.
    /// </summary>
    [Theory]
    [InlineData("Ann", false)]
    [InlineData("Haldric", false)]
    [InlineData("HALDRIC", false)]
    [InlineData("haldric", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("Bob", true)]
    public void A_name_change_refuses_the_same_a_reserved_and_a_blank_name(string typed, bool accepted)
    {
        var (host, lobby) = Menu(() =>
        {
            Prefs.SetString("PlayerName", "Ann");
            Prefs.SetInt("KillSayScore", 7);
        });
        using var _ = host;
        host.Run(() =>
        {
            Assert.Equal(accepted, lobby.NameChange(typed));
            Assert.Equal(accepted ? typed : "Ann", Prefs.GetString("PlayerName"));
            Assert.Equal(accepted ? typed : "Ann", lobby.playerName);
            Assert.Equal(accepted ? "" : "Bu Alan Adını Kullanamazsınız", lobby.nameFailed);
            // An accepted name sets the kill score back to 0; a refused one leaves the stored 7.
            Assert.Equal(accepted ? 0 : 7, Prefs.GetInt("KillSayScore"));
        });
    }

    [Fact]
    public void The_profile_save_makes_the_name_checks_and_the_close_keeps_stored_keys()
    {
        var (host, lobby) = Menu(() =>
        {
            Prefs.SetString("PlayerName", "Ann");
            Prefs.SetInt("SelectedFrom", 3);
        });
        using var _ = host;
        host.Run(() =>
        {
            lobby.OpenProfile();
            lobby.tmpPlayerName = "Admin";
            lobby.SaveProfile();
            // A refused name keeps the window open with the message set, while an accepted one
            // stores the name and returns to Main.
            Assert.Equal(CurrentWindow.Profile, lobby.currentWindow);
            Assert.Equal("Ann", Prefs.GetString("PlayerName"));
            Assert.Equal("Bu Alan Adını Kullanamazsınız", lobby.nameFailed);

            lobby.tmpPlayerName = "Cleo";
            lobby.SaveProfile();
            Assert.Equal(CurrentWindow.Main, lobby.currentWindow);
            Assert.Equal("Cleo", Prefs.GetString("PlayerName"));

            lobby.OpenProfile();
            // Changes the field only. CloseWindow does not write it, so the stored country is
            // still 3 below.
            lobby.selectedFrom = 5;
            lobby.CloseWindow();
            Assert.Equal(CurrentWindow.Main, lobby.currentWindow);
            Assert.Equal(3, Prefs.GetInt("SelectedFrom"));
            Assert.Equal("Cleo", Prefs.GetString("PlayerName"));
        });
    }

    /// <summary>
    /// Language 6 and country 7 are still accepted. Language 7, country 8 and negative values fall
    /// back to index 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(6, 7, 6, 7)]
    [InlineData(7, 8, 0, 0)]
    [InlineData(-1, -1, 0, 0)]
    public void Stored_language_and_country_outside_their_lists_read_as_the_first(int language, int country, int expectedLanguage, int expectedCountry)
    {
        var (host, lobby) = Menu(() =>
        {
            Prefs.SetInt("SelectedLanguages", language);
            Prefs.SetInt("SelectedFrom", country);
        });
        using var _ = host;
        host.Run(() => Assert.Equal((expectedLanguage, expectedCountry), (lobby.selectedLanguages, lobby.selectedFrom)));
    }
}
