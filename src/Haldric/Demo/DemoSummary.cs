using System.Globalization;
using Haldric.Engine.Core;
using Haldric.Game.Match;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;

namespace Haldric.App.Demo;

/// <summary>One line on where a client's match stands: the frame, its own player's place, and every player's kills and deaths.</summary>
public static class DemoSummary
{
    public static string Of(ClientContext context)
    {
        using var _ = context.Enter();
        var rc = RoomController.OfCurrentClient;
        var at = rc?.ourPlayer?.Transform.Position;
        var players = RoomNetwork.Current?.Client.PlayerList ?? [];
        var scores = string.Join(" ", players.Select(p => $"{p.Properties.GetInt(PlayerKeys.Kills)}/{p.Properties.GetInt(PlayerKeys.Deaths)}"));
        return string.Create(CultureInfo.InvariantCulture,
            $"frame {context.Clock.FrameCount}, time {context.Clock.Now:0.000} s, own player {(at is { } p ? $"({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000})" : "none")}, kills/deaths {scores}");
    }
}
