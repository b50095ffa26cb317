using System.Numerics;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Client;

/// <summary>Writes one object's state for the stream, compactly: the reader must read the same types in
/// the same order. Vectors are fixed-point (1/256 unit, ±32768 units), ints are varints.</summary>
public sealed class StateWriter
{
    internal const float VectorScale = 256f;

    internal PacketWriter Buffer { get; } = new(64);

    public void Reset() => Buffer.Reset();

    public int Length => Buffer.Length;

    public void Write(int value) => Buffer.WriteVarInt(value);

    public void Write(float value) => Buffer.WriteFloat(value);

    public void Write(bool value) => Buffer.WriteBool(value);

    public void Write(Vector3 value)
    {
        Buffer.WriteInt24((int)MathF.Round(value.X * VectorScale));
        Buffer.WriteInt24((int)MathF.Round(value.Y * VectorScale));
        Buffer.WriteInt24((int)MathF.Round(value.Z * VectorScale));
    }

    /// <summary>Smallest-three encoding: which component is largest, then the other three as 16-bit values.</summary>
    public void Write(Quaternion value)
    {
        var q = Quaternion.Normalize(value);
        Span<float> c = [q.X, q.Y, q.Z, q.W];
        var largest = 0;
        for (var i = 1; i < 4; i++)
        {
            if (MathF.Abs(c[i]) > MathF.Abs(c[largest]))
            {
                largest = i;
            }
        }
        var sign = c[largest] < 0 ? -1f : 1f;
        Buffer.WriteByte((byte)largest);
        for (var i = 0; i < 4; i++)
        {
            if (i != largest)
            {
                Buffer.WriteInt16((short)MathF.Round(c[i] * sign * short.MaxValue / MathF.Sqrt(0.5f) * 0.999f));
            }
        }
    }
}
