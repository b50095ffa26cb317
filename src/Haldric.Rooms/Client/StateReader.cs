/*
 * Keeps its own copy of one received state and hands it out one typed value at a time. Reset loads
 * a payload and rewinds; each read then runs a short step on a PacketReader over the unread bytes
 * and moves position past what the step took. A PacketReader is a ref struct and cannot live in a
 * field, so position carries the progress between calls.
 */
using System.Numerics;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Client;

/// <summary>Reads one received object state in the order its owner wrote it. A read past the end or
/// of the wrong shape throws <see cref="ProtocolViolation"/>.</summary>
public sealed class StateReader
{
    private byte[] data = [];
    private int length;
    private int position;

    public bool AtEnd => position >= length;

    internal void Reset(ReadOnlySpan<byte> payload)
    {
        if (data.Length < payload.Length)
        {
            data = new byte[Math.Max(payload.Length, 64)];
        }
        payload.CopyTo(data);
        length = payload.Length;
        position = 0;
    }

    public int ReadInt() => Read(static (ref PacketReader r) => r.ReadVarInt());

    public float ReadFloat() => Read(static (ref PacketReader r) => r.ReadFloat());

    public bool ReadBool() => Read(static (ref PacketReader r) => r.ReadBool());

    public Vector3 ReadVector3() => Read(static (ref PacketReader r) => new Vector3(
        r.ReadInt24() / StateWriter.VectorScale,
        r.ReadInt24() / StateWriter.VectorScale,
        r.ReadInt24() / StateWriter.VectorScale));

    public Quaternion ReadQuaternion() => Read(static (ref PacketReader r) =>
    {
        var largest = r.ReadByte();
        if (largest > 3)
        {
            throw new ProtocolViolation("bad quaternion");
        }
        Span<float> c = stackalloc float[4];
        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (i != largest)
            {
                // Undoes the writer's scaling: 32734 (32767 * 0.999) comes back as about 0.7071,
                // the most a component can reach when another is larger.
                c[i] = r.ReadInt16() * MathF.Sqrt(0.5f) / (short.MaxValue * 0.999f);
                sum += c[i] * c[i];
            }
        }
        // The writer flips signs so that this component is positive; Max stops a sum above 1 from
        // giving NaN.
        c[largest] = MathF.Sqrt(MathF.Max(0, 1 - sum));
        return new Quaternion(c[0], c[1], c[2], c[3]);
    });

    private delegate T ReadStep<out T>(ref PacketReader reader);

    private T Read<T>(ReadStep<T> step)
    {
        var reader = new PacketReader(data.AsSpan(position, length - position));
        var value = step(ref reader);
        // Reached only when the step succeeded, so a read that throws leaves position where it
        // was.
        position += reader.Position;
        return value;
    }
}
