using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Match;
using Haldric.Game.Net;

namespace Haldric.Game.Frontend;

/// <summary>
/// One line at the top of the screen while a match runs: the room, mode, clock and players, and
/// Escape to leave the room. It stands in for the match HUD.
/// </summary>
public sealed class MatchStatusLine : Component
{
    private RoomController? controller;
    private string text = "";
    private int lastSecond = int.MinValue;
    private string? shownClock;

    protected override void OnCreate() => controller = GetComponent<RoomController>();

    protected override void OnFrame()
    {
        var client = RoomNetwork.Current?.Client;
        if (Input.GetKeyDown(Key.Escape) && client is { InRoom: true }) client.LeaveRoom();
        if (controller == null || client?.CurrentRoom is not { } room) return;
        // The text is rebuilt when the clock ticks over, and once a second for ping and players.
        int second = (int)Time.UnscaledNow;
        if (second == lastSecond && controller.roundTimeString == shownClock) return;
        lastSecond = second;
        shownClock = controller.roundTimeString;
        var clock = controller.roundTimeString.Length > 0 ? controller.roundTimeString : "--:--";
        text = $"{room.Name}   {clock}   players {room.PlayerCount}   " +
               $"ping {client.TransportRoundTripMs} ms   {(client.IsMasterClient ? "master   " : "")}Esc: leave   F3: frame times";
    }

    protected override void OnGuiPass()
    {
        var draw = ClientContext.Current.Overlay;
        draw.FillRect(new Rect(0, 0, Screen.Width, 30), Color.Black.WithAlpha(0.55f));
        draw.Text(text, new Vector2(12, 6), 16, Color.White);
    }
}
