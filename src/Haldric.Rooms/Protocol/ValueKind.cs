namespace Haldric.Rooms.Protocol;

/// <summary>The value types a property or remote-call argument may carry, as tagged on the wire.</summary>
public enum ValueKind : byte
{
    Null = 0,
    Int = 1,
    Float = 2,
    String = 3,
    Bool = 4,
    IntArray = 5,
    Player = 6,
    Vector3 = 7,
    Quaternion = 8,
}
