using Haldric.Rooms.Client;

namespace Haldric.Game.Net;

/// <summary>A component of a networked object that takes part in its state stream: the owner's copy
/// writes values, the other copies read them back in the same order.</summary>
public interface INetworkStreamed
{
    void WriteState(StateWriter state);

    /// <param name="serverTime">The server time at which the state passed the server.</param>
    void ReadState(StateReader state, double serverTime);
}
