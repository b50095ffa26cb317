namespace Haldric.Rooms.Protocol;

/// <summary>The wrapping sequence byte of a client's unreliable state batches.</summary>
internal static class StateSequence
{
    /// <summary>Whether a batch comes after the last one taken: up to 127 steps ahead, modulo 256.
    /// Anything else was overtaken by a later batch or is a repeat.</summary>
    public static bool IsNewer(byte sequence, byte last) => (sbyte)(byte)(sequence - last) > 0;
}
