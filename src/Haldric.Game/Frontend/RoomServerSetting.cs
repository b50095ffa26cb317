using Haldric.Engine.Core;
using Haldric.Game.Net;

namespace Haldric.Game.Frontend;

/// <summary>
/// The lobby's choice of room server, kept under "RoomServer": empty for the embedded server, else
/// HOST:PORT of a dedicated one. A server given on the command line was installed first and wins.
/// </summary>
public static class RoomServerSetting
{
    public const string Key = "RoomServer";

    /// <summary>The client's room network, installed from the stored choice when there is none yet.</summary>
    public static RoomNetwork Network()
    {
        if (RoomNetwork.Current is { } network) return network;
        return ServerAddress.TryParse(Prefs.GetString(Key), out var host, out int port)
            ? RoomNetwork.Install(ClientContext.Current, host, port)
            : RoomNetwork.Install(ClientContext.Current);
    }

    /// <summary>Stores and applies a typed address; empty goes back to the embedded server. False for a malformed one.</summary>
    public static bool Choose(RoomNetwork network, string typed)
    {
        typed = typed.Trim();
        if (typed.Length == 0)
        {
            network.UseServer(null, 0);
            Prefs.SetString(Key, "");
            return true;
        }
        if (!ServerAddress.TryParse(typed, out var host, out int port)) return false;
        network.UseServer(host, port);
        Prefs.SetString(Key, typed);
        return true;
    }

    /// <summary>How the browser and the server window name the server in use: HOST:PORT, or the language's word for the embedded one.</summary>
    public static string Describe(RoomNetwork network, string embedded) => network.IsEmbedded ? embedded : network.Host + ":" + network.Port;
}
