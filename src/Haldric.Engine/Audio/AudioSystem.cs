using Haldric.Engine.Core;

namespace Haldric.Engine.Audio;

/// <summary>
/// The audio of one client: its sources and listener, a master volume, and the clock that moves
/// every source on after the frame's updates. A sound device, when the backend has one, pulls mixed
/// samples through <see cref="Mixer"/>; without one the sources still advance the same way.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> sources = new();

    public static AudioSystem For(ClientContext context) => context.GetSystem<AudioSystem>() ?? context.AddSystem(new AudioSystem(context));

    public static AudioSystem Current => For(ClientContext.Current);

    public ClientContext Context { get; }
    public AudioMixer Mixer { get; }
    public AudioListener? Listener { get; internal set; }
    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>Pauses every source where it is.</summary>
    public bool Paused { get; set; }
    public IReadOnlyList<AudioSource> Sources => sources;

    private AudioSystem(ClientContext context)
    {
        Context = context;
        Mixer = new AudioMixer(this);
    }

    internal void Register(AudioSource s)
    {
        if (s.registered) return;
        s.registered = true;
        sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        if (!s.registered) return;
        s.registered = false;
        sources.Remove(s);
    }

    public override void AfterFrame()
    {
        if (Paused) return;
        double dt = Context.Clock.UnscaledDeltaTime;
        long frame = Context.Clock.FrameCount;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(dt, frame);
    }
}
