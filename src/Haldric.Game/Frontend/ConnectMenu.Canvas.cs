using System.Collections;
using Haldric.Engine.Core;
using Haldric.Game.Content.Maps.Pictures;
using Haldric.Game.Localization;

namespace Haldric.Game.Frontend;

// The lobby's operations on the retained canvas: the room rows, the picked room and its connect
// button, and the joins with the loading screen that the canvas and the list start.
public sealed partial class ConnectMenu
{
    private LobbyCanvas? canvas;

    public LobbyCanvas? Canvas => canvas ??= GetComponent<LobbyCanvas>();

    /// <summary>The canvas buttons call the lobby's operations; back leaves the list through the menu's fade.</summary>
    private void BindCanvas()
    {
        if (Canvas is not { } c) return;
        c.RefreshButton.OnClick.AddListener(() =>
        {
            Click();
            RefreshingRooms();
        });
        c.ConnectionButtons.OnClick.AddListener(LoobyListNowGame);
        c.BackButton.OnClick.AddListener(() => MenuButtons.Instance?.BackLooby());
    }

    /// <summary>Rebuilds the canvas rows from the room list; an empty list shows <c>NoRooms</c>.</summary>
    public void RoomsLisList()
    {
        if (Canvas is not { } c) return;
        c.NoRooms.SetActive(availableRooms.Count == 0);
        foreach (var room in availableRooms) c.NewRow().Fill(room, currentPing);
    }

    /// <summary>Drops the canvas rows, shows <c>Refreshing</c> and refreshes; the new rows follow the refresh.</summary>
    public void RefreshingRooms()
    {
        if (Canvas is { } c)
        {
            foreach (var row in c.parentTransform.Children.ToList()) SceneObject.Destroy(row.SceneObject);
            c.Refreshing.SetActive(true);
            c.NoRooms.SetActive(false);
        }
        RefreshRooms();
    }

    /// <summary>The end of a refresh on the canvas: <c>Refreshing</c> hidden and the rows rebuilt.</summary>
    private void RefreshedCanvas()
    {
        if (Canvas is { } c) c.Refreshing.SetActive(false);
        RoomsLisList();
    }

    /// <summary>A canvas row was pressed: its room, mode and map become the picked room, with the map's picture.</summary>
    public void PickCanvasRoom(string room, string mode, string map)
    {
        if (Canvas is not { } c) return;
        c.SelectRoomName.Value = room;
        c.GameMode.Value = mode;
        c.SelectMapName.Value = map;
        // The whole map list is searched; a map this build lacks keeps no picture.
        c.ShowPicture(availableMaps.Contains(map) ? MapPictures.Preview(map) : null);
    }

    /// <summary>Clears the picked room on the canvas.</summary>
    public void RoomListNull()
    {
        if (Canvas is not { } c) return;
        c.ShowPicture(null);
        c.SelectRoomName.Value = c.GameMode.Value = c.SelectMapName.Value = "";
    }

    /// <summary>Joins the room picked on the canvas.</summary>
    public void LoobyListNowGame()
    {
        if (Canvas is not { } c || c.GameMode.Value.Length == 0) return;
        LoobyNowGame(c.SelectRoomName.Value, c.SelectMapName.Value, c.GameMode.Value);
    }

    /// <summary>The canvas's per-frame state: its connect button is usable once a room is picked.</summary>
    private void UpdateCanvas()
    {
        if (Canvas is { } c) c.ConnectionButtons.Interactable = c.GameMode.Value.Length > 0;
    }

    /// <summary>The canvas texts in the current language, laid out for its direction.</summary>
    private void LocalizeCanvas()
    {
        if (Canvas is not { } c) return;
        c.Direct(texts?.IsRightToLeft ?? false);
        c.Title.Value = T(7);
        string[] headings = [T(12), T(28), T(29), T(30), "Ping"];
        for (int i = 0; i < c.Headings.Length; i++) c.Headings[i].Value = headings[i];
        c.ConnectText.Value = T(14);
        c.RefreshText.Value = T(27);
        c.BackText.Value = T(9);
        c.NoRooms.GetComponent<Haldric.Engine.Canvas.Text>()!.Value = T(33);
        c.Refreshing.GetComponent<Haldric.Engine.Canvas.Text>()!.Value = T(42);
    }

    /// <summary>The create form's game mode: "NORMAL".</summary>
    public void GameModeBomb() => selectedGameMode = 0;

    /// <summary>The create form's game mode: "TDM".</summary>
    public void GameModeTeam() => selectedGameMode = 1;

    /// <summary>The create form's game mode: "FFA".</summary>
    public void GameModeOne() => selectedGameMode = 2;

    /// <summary>The create form in the browser window, over the play choices it returns to.</summary>
    public void OpenCreateForm()
    {
        currentWindow = CurrentWindow.PlayNowMaybe;
        createRoom = true;
    }

    /// <summary>
    /// The list's join: with no refresh under way and a room selected, no window for 0.95 s (the fade),
    /// then <see cref="SelectRom"/>.
    /// </summary>
    public void fadeonSelect()
    {
        Click();
        if (refreshingRooms || !HasSelectedRoom) return;
        currentWindow = CurrentWindow.Options;
        StartSequence(nameof(SelectRom), FadeThenSelect());
    }

    private bool HasSelectedRoom => selectedRoom >= 0 && selectedRoom < availableRooms.Count;

    private IEnumerator FadeThenSelect()
    {
        yield return Wait.Seconds(0.95f);
        SelectRom();
    }

    /// <summary>
    /// The loading screen of the selected room (its map's pictures and name, its mode's settings), then
    /// after 5.5 s and 1.65 s more the join, unless a refresh began or the selection went meanwhile.
    /// </summary>
    public void SelectRom()
    {
        if (!HasSelectedRoom) return;
        var request = RoomRequest.FromListing(availableRooms[selectedRoom]);
        ShowLoading(request.MapName, request.GameMode);
        StartSequence(nameof(LoadingSelect), LoadingSelect());
    }

    private IEnumerator LoadingSelect()
    {
        yield return Wait.Seconds(5.5f);
        if (refreshingRooms || !HasSelectedRoom) yield break;
        yield return Wait.Seconds(1.65f);
        JoinCreateRoom(RoomRequest.FromListing(availableRooms[selectedRoom]));
        Click();
        loadingOn = false;
    }
}
