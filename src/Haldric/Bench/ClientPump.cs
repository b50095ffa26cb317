using Haldric.Rooms.Client;

namespace Haldric.App.Bench;

/// <summary>Polls a bench's own clients from the calling thread.</summary>
internal static class ClientPump
{
    /// <summary>Polls every client until the condition holds or the time runs out; false on time-out.</summary>
    public static bool Until(IReadOnlyList<RoomClient> clients, Func<bool> condition, TimeSpan? limit = null)
    {
        var until = DateTime.UtcNow + (limit ?? TimeSpan.FromSeconds(60));
        while (DateTime.UtcNow < until)
        {
            foreach (var client in clients)
            {
                client.Poll();
            }
            if (condition())
            {
                return true;
            }
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Polls every client for a stretch of time.</summary>
    public static void For(IReadOnlyList<RoomClient> clients, TimeSpan duration) => Until(clients, () => false, duration);
}
