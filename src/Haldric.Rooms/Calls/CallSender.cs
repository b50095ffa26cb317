namespace Haldric.Rooms.Calls;

/// <summary>Who may send a remote call.</summary>
public enum CallSender
{
    Anyone,
    MasterClient,
    /// <summary>The owner of the addressed object; the master client for objects the room owns.</summary>
    Owner,
}
