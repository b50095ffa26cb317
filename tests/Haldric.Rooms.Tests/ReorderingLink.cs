using Haldric.Rooms.Protocol;
using Haldric.Tests.Shared;
using LiteNetLib;

namespace Haldric.Rooms.Tests;

/// <summary>A UDP relay on loopback between one client and a server that, once told to, holds the
/// next batch of relayed states for the client back until the one after it has passed: the two
/// arrive the other way round, as on a network that reorders.</summary>
public sealed class ReorderingLink(int serverPort) : UdpRelay(serverPort)
{
    private static readonly byte Unreliable = Convert.ToByte(Enum.Parse(
        typeof(NetManager).Assembly.GetType("LiteNetLib.PacketProperty", throwOnError: true)!, "Unreliable"));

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

    protected override void FromServer(ReadOnlySpan<byte> datagram)
    {
        var states = datagram.Length > 1 && (datagram[0] & 0x1F) == Unreliable && datagram[1] == (byte)ServerMessage.States;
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
