using Haldric.Rooms.Protocol;
using Haldric.Tests.Shared;
using LiteNetLib;

namespace Haldric.Rooms.Tests;

/// <summary>A UDP relay on loopback between one client and a server that, once told to, holds the
/// next batch of relayed states for the client back until the one after it has passed: the two
/// arrive the other way round, as on a network that reorders.</summary>
public sealed class ReorderingLink(int serverPort) : UdpRelay(serverPort)
{
    private static readonly Type PacketPropertyType = typeof(NetManager).Assembly.GetType("LiteNetLib.PacketProperty", throwOnError: true)!;
    private static readonly byte Unreliable = Convert.ToByte(Enum.Parse(PacketPropertyType, "Unreliable"));
    private static readonly byte Merged = Convert.ToByte(Enum.Parse(PacketPropertyType, "Merged"));

    private readonly object gate = new();
    private bool holding;
    private byte[]? held;

    /// <summary>The next states batch waits for the one after it.</summary>
    public void SwapNextTwo()
    {
        lock (gate)
        {
            holding = true;
        }
    }

    /// <summary>A batch is being held back.</summary>
    public bool Holding
    {
        get
        {
            lock (gate)
            {
                return held is not null;
            }
        }
    }

    /// <summary>A batch of states, alone or among the packets the transport merged into one datagram
    /// (each behind its two-byte length).</summary>
    private static bool HoldsStates(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length < 2)
        {
            return false;
        }
        if ((datagram[0] & 0x1F) == Unreliable)
        {
            return datagram[1] == (byte)ServerMessage.States;
        }
        if ((datagram[0] & 0x1F) != Merged)
        {
            return false;
        }
        for (var at = 1; at + 2 <= datagram.Length;)
        {
            var size = datagram[at] | (datagram[at + 1] << 8);
            var packet = datagram.Slice(at + 2, Math.Min(size, datagram.Length - at - 2));
            if (HoldsStates(packet))
            {
                return true;
            }
            at += 2 + size;
        }
        return false;
    }

    protected override void FromServer(ReadOnlySpan<byte> datagram)
    {
        var states = HoldsStates(datagram);
        lock (gate)
        {
            if (states && holding && held is null)
            {
                held = datagram.ToArray();
                return;
            }
            ToClient(datagram);
            if (states && held is { } first)
            {
                ToClient(first);
                held = null;
                holding = false;
            }
        }
    }
}
