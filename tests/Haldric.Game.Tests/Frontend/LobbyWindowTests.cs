/*
 * Drives the lobby's window closing through a real menu: ProfileTests.Menu() yields a host and its
 * lobby, the test sets the lobby's fields inside host.Run, calls CloseWindow once and reads the
 * fields back. Each test disposes the host it received when it ends, so no state passes between
 * cases.
 */
using Haldric.Game.Frontend;

namespace Haldric.Game.Tests.Frontend;

public class LobbyWindowTests
{
    /// <summary>
    /// Each row gives the window and createRoom before the close, then both after it. With
    /// createRoom set, PlayNow stays open and only drops the flag, while PlayNowMaybe goes back to
    /// PlayAfter and keeps it. Information turns the flag on as it returns to PlayNow. Main and
    /// SearchNow stay where they are.
    /// </summary>
    [Theory]
    [InlineData(CurrentWindow.PlayAfter, false, CurrentWindow.Main, false)]
    [InlineData(CurrentWindow.PlayNow, false, CurrentWindow.PlayAfter, false)]
    [InlineData(CurrentWindow.PlayNow, true, CurrentWindow.PlayNow, false)]
    [InlineData(CurrentWindow.PlayNowMaybe, true, CurrentWindow.PlayAfter, true)]
    [InlineData(CurrentWindow.RoomNameW, false, CurrentWindow.PlayAfter, false)]
    [InlineData(CurrentWindow.FindingRoomName, false, CurrentWindow.PlayAfter, false)]
    [InlineData(CurrentWindow.SearchNo, false, CurrentWindow.PlayAfter, false)]
    [InlineData(CurrentWindow.Information, false, CurrentWindow.PlayNow, true)]
    [InlineData(CurrentWindow.Credits, false, CurrentWindow.Main, false)]
    [InlineData(CurrentWindow.Profile, false, CurrentWindow.Main, false)]
    [InlineData(CurrentWindow.Main, false, CurrentWindow.Main, false)]
    [InlineData(CurrentWindow.SearchNow, false, CurrentWindow.SearchNow, false)]
    public void Escape_closes_the_window_as_its_close_or_back_button_does(CurrentWindow from, bool createMode, CurrentWindow to, bool createAfter)
    {
        var (host, lobby) = ProfileTests.Menu();
        using var _ = host;
        host.Run(() =>
        {
            (lobby.currentWindow, lobby.createRoom) = (from, createMode);
            lobby.CloseWindow();
            Assert.Equal((to, createAfter), (lobby.currentWindow, lobby.createRoom));
        });
    }

    [Fact]
    public void Escape_leaves_a_join_under_way_to_its_own_cancel()
    {
        var (host, lobby) = ProfileTests.Menu();
        using var _ = host;
        host.Run(() =>
        {
            (lobby.currentWindow, lobby.loadingMap) = (CurrentWindow.PlayAfter, true);
            // With loadingMap false the same call takes PlayAfter to Main, so the unchanged window
            // here comes from loadingMap alone.
            lobby.CloseWindow();
            Assert.Equal(CurrentWindow.PlayAfter, lobby.currentWindow);
        });
    }

    [Fact]
    public void Escape_closes_the_options_window_first_and_leaves_the_lobby_window()
    {
        var (host, lobby) = ProfileTests.Menu();
        using var _ = host;
        host.Run(() =>
        {
            lobby.currentWindow = CurrentWindow.Main;
            lobby.OpenOptions();
            lobby.CloseWindow();
            Assert.False(lobby.GetComponent<OptionsSettings>()!.Enabled);
            Assert.Equal(CurrentWindow.Main, lobby.currentWindow);
        });
    }
}
