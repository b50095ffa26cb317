using Haldric.Engine.Core;

namespace Haldric.Engine.Audio;

/// <summary>The ears of the client: spatial sources fade and pan relative to this object.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => AudioSystem.For(SceneObject.World.Context).Listener = this;

    protected override void OnDisable()
    {
        var system = AudioSystem.For(SceneObject.World.Context);
        if (system.Listener == this) system.Listener = null;
    }
}
