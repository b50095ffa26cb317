using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Net;

namespace Haldric.Game.Demo;

/// <summary>
/// Plays a demo into the client it is installed in: its room link takes the recorded messages at the
/// recorded polls and opens no socket (what it sends goes nowhere), the server clock reads the
/// recorded time of each frame, and <see cref="Input"/> gives the recorded input. The host steps the
/// client with the frame times <see cref="TryNext"/> hands out, so every playback sees the same match.
/// </summary>
public sealed class DemoPlayback : EngineSystem
{
    /// <summary>The room link's host name in a playback; nothing is ever sent to it.</summary>
    public const string ReplayHost = "demo";

    private readonly Demo demo;
    private int next;
    private DemoFrame? current;

    public RecordedInput Input { get; } = new();
    public RoomNetwork Network { get; }

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => next;
    public int FrameCount => demo.Frames.Count;
    public DemoHeader Header => demo.Header;

    private DemoPlayback(ClientContext context, Demo demo)
    {
        this.demo = demo;
        Network = RoomNetwork.Install(context, ReplayHost, 1);
        Network.Client.ReplayFrom(demo.Inbound);
        Network.ServerClock = () => current?.ServerTime ?? 0;
    }

    /// <summary>Installs the playback and its room link; call before anything connects.</summary>
    public static DemoPlayback Install(ClientContext context, Demo demo) => context.AddSystem(new DemoPlayback(context, demo));

    /// <summary>Moves to the next recorded frame: its input goes to <see cref="Input"/>; false after the last.</summary>
    public bool TryNext(out float deltaTime)
    {
        if (next >= demo.Frames.Count)
        {
            deltaTime = 0;
            return false;
        }
        current = demo.Frames[next++];
        Input.Current = current.Input;
        deltaTime = current.DeltaTime;
        return true;
    }
}
