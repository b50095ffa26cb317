using Haldric.Engine.Core;

namespace Haldric.Game.Events;

/// <summary>
/// What happens in a match, as typed events of one client: each is raised once, where the thing is
/// decided or received, and heard by the subsystems that care (cash, kill feed, spawner, HUD, notices). The
/// holder lives in the client context, so it outlives scenes: a listener that goes away unsubscribes.
/// </summary>
public sealed class MatchEvents
{
    private static readonly ContextSlot<MatchEvents> Slot = new(() => new MatchEvents());

    /// <summary>The events of the current client.</summary>
    public static MatchEvents Current => Slot.Value;

    /// <summary>The local player was hit.</summary>
    public event Action<Hit>? HitTaken;

    /// <summary>The local player's own entity died.</summary>
    public event Action<OwnDeath>? OwnDied;

    /// <summary>The local player's entity has set itself up for a new life.</summary>
    public event Action<OwnEntityReady>? OwnEntityReady;

    /// <summary>The local player made a kill that earns a reward.</summary>
    public event Action<KillCredited>? KillCredited;

    /// <summary>A kill the kill feed shows: received from the room, or decided here for kills that never travel.</summary>
    public event Action<Killed>? Killed;

    /// <summary>A player came into the room, or the local player's match opened.</summary>
    public event Action<PlayerEntered>? PlayerEntered;

    /// <summary>A player left the room.</summary>
    public event Action<PlayerLeft>? PlayerLeft;

    /// <summary>A new bomb round started on this client.</summary>
    public event Action<RoundStarted>? RoundStarted;

    /// <summary>A bot came into the match.</summary>
    public event Action<BotArrived>? BotArrived;

    /// <summary>This client's copy of the planted bomb was created.</summary>
    public event Action<BombPlanted>? BombPlanted;

    /// <summary>The bomb's owner announced the defuse, and this client's copy took it.</summary>
    public event Action<BombDefused>? BombDefused;

    /// <summary>The bomb's owner announced the explosion, and this client's copy went off.</summary>
    public event Action<BombExploded>? BombExploded;

    public void Raise(in BotArrived e) => BotArrived?.Invoke(e);

    /// <summary>A result was published: a round's or the match's.</summary>
    public event Action<RoundEnded>? RoundEnded;

    public void Raise(in RoundEnded e) => RoundEnded?.Invoke(e);
    public void Raise(in BombPlanted e) => BombPlanted?.Invoke(e);

    public void Raise(in BombDefused e) => BombDefused?.Invoke(e);

    public void Raise(in BombExploded e) => BombExploded?.Invoke(e);

    public void Raise(in PlayerEntered e) => PlayerEntered?.Invoke(e);

    public void Raise(in PlayerLeft e) => PlayerLeft?.Invoke(e);

    public void Raise(in RoundStarted e) => RoundStarted?.Invoke(e);

    /// <summary>The local player fired its first-person weapon.</summary>
    public event Action<OwnShotFired>? OwnShotFired;

    public void Raise(in OwnShotFired e) => OwnShotFired?.Invoke(e);

    public void Raise(in Hit e) => HitTaken?.Invoke(e);

    public void Raise(in OwnDeath e) => OwnDied?.Invoke(e);

    public void Raise(in OwnEntityReady e) => OwnEntityReady?.Invoke(e);

    public void Raise(in KillCredited e) => KillCredited?.Invoke(e);

    public void Raise(in Killed e) => Killed?.Invoke(e);
}
