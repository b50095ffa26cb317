using Haldric.Engine.Core;

namespace Haldric.Game.Players;

/// <summary>The player entities of one client: its own while it exists, and the remote players' in the scene.</summary>
public sealed class PlayerRegistry
{
    private static readonly ContextSlot<PlayerRegistry> Slot = new(() => new PlayerRegistry());

    /// <summary>The entities of the current client.</summary>
    public static PlayerRegistry Current => Slot.Value;

    /// <summary>The local player's entity while it exists: a destroyed entity reads as none. The bomb is told, since it
    /// asks the local entity for its triggers.</summary>
    public PlayerNetwork? Local
    {
        get => field.Live();
        set
        {
            field = value;
            Bomb.BombState.Current.Local = value;
        }
    }

    /// <summary>Entities of remote players in the scene; each adds itself when it is set up.</summary>
    public readonly List<PlayerNetwork> Others = new();

    /// <summary>The living-in-the-scene entity of the player with this id, own or remote; null when it has none.</summary>
    public PlayerNetwork? OfPlayer(int playerId)
    {
        if (Local is { } own && own.OwnerId == playerId) return own;
        foreach (var other in Others)
            if (!other.IsGone() && other.OwnerId == playerId) return other;
        return null;
    }
}
