namespace Haldric.Rooms.Server;

/// <summary>Who may create networked objects from a template.</summary>
public enum CreationRight
{
    AnyMember,
    MasterClient,
}
