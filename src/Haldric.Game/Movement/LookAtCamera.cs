using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Movement;

/// <summary>Keeps a flat label turned to the main camera; mirrored so its text reads the right way round.</summary>
public sealed class LookAtCamera : Component
{
    protected override void OnCreate() => Transform.LocalScale = new Vector3(-1f, 1f, 1f);

    protected override void OnFrame()
    {
        if (Camera.Main is { } camera) Transform.LookAt(camera.Transform.Position);
    }
}
