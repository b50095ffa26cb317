using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haldric.Engine.Raylib.Audio;

/// <summary>
/// Plays a client's mixed audio through the sound device: a stereo float stream refilled from the
/// engine's mixer whenever the device has used a buffer up. When no device opens, sound is off for
/// the run (said once in the log) and the sources keep playing silently on the client's clock.
/// </summary>
public sealed unsafe class RaylibAudioOutput : EngineSystem, IDisposable
{
    public const int SampleRate = 44100;
    /// <summary>Sample frames per stream buffer: about 46 ms, enough to ride out a slow frame.</summary>
    private const int BufferFrames = 2048;

    private readonly AudioSystem audio;
    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool open;

    public bool IsOpen => open;

    /// <summary>Runs after the audio clock so the mixer reads play heads of this frame.</summary>
    public override int Order => 100;

    private RaylibAudioOutput(AudioSystem audio) => this.audio = audio;

    /// <summary>Opens the device for a client and adds the output to it; with no device, logs that sound is off.</summary>
    public static RaylibAudioOutput Start(ClientContext context)
    {
        var output = new RaylibAudioOutput(AudioSystem.For(context));
        output.Open(context.Log);
        context.AddSystem(output);
        return output;
    }

    private void Open(LogBook log)
    {
        InitAudioDevice();
        if (!IsAudioDeviceReady())
        {
            log.Write(LogLevel.Warning, "Sound is off: no audio device could be opened.");
            return;
        }
        SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = LoadAudioStream(SampleRate, 32, 2);
        PlayAudioStream(stream);
        open = true;
    }

    public override void EndFrame()
    {
        if (!open) return;
        while (IsAudioStreamProcessed(stream))
        {
            audio.Mixer.Mix(buffer, SampleRate);
            fixed (float* data = buffer) UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public override void Shutdown() => Dispose();

    public void Dispose()
    {
        if (!open) return;
        open = false;
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
