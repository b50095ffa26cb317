using System.Numerics;

namespace Haldric.Game.Content.Maps;

/// <summary>One of the four horizontal axis directions, written "+x", "-x", "+z" or "-z".</summary>
public enum RampDirection { PlusX, MinusX, PlusZ, MinusZ }

public static class RampDirections
{
    public static Vector3 ToVector(this RampDirection d) => d switch
    {
        RampDirection.PlusX => Vector3.UnitX,
        RampDirection.MinusX => -Vector3.UnitX,
        RampDirection.PlusZ => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };

    public static bool AlongX(this RampDirection d) => d is RampDirection.PlusX or RampDirection.MinusX;

    /// <summary>Yaw in degrees of a rotation whose forward is this direction.</summary>
    public static float Yaw(this RampDirection d) => d switch
    {
        RampDirection.PlusZ => 0f,
        RampDirection.PlusX => 90f,
        RampDirection.MinusZ => 180f,
        _ => 270f,
    };
}
