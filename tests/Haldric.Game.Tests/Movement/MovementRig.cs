/*
 * Gives movement tests a player body on a headless client and the means to drive it frame by
 * frame. The constructor builds floor, body and camera inside Host.Run, links the controller to
 * its PlayerNetwork and lets five frames pass. Tests then write to Settings, call Step or
 * StepSeconds and read Position or the controller. Disposing the rig shuts its client down.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Movement;
using Haldric.Game.Players;

namespace Haldric.Game.Tests.Movement;

/// <summary>One headless client with a floor and a local player body: controller, movement, a view holder and camera.</summary>
public sealed class MovementRig : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public readonly HeadlessHost Host = new(new ClientContextOptions { Seed = 1 });
    public readonly FPSController Controller;
    public readonly Transform Body;
    public readonly Transform Camera;

    public MovementRig(Vector3 start, bool floor = true)
    {
        (Controller, Body, Camera) = Host.Run(() =>
        {
            // A box 1 high centred at -0.5 puts the walking surface at y = 0.
            if (floor) Solid("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), Quaternion.Identity);
            var root = new SceneObject("Player") { Layer = Layers.IgnoreRaycast };
            root.Transform.Position = start;
            // The centre is half the height, so the body's origin is at its feet and a start of
            // zero stands on the floor.
            root.AddComponent<CharacterController>(c => (c.Radius, c.Height, c.Center) = (0.4f, 1.8f, new Vector3(0, 0.9f, 0)));
            var fps = root.AddComponent<FPSController>();
            var pn = root.AddComponent<PlayerNetwork>();
            pn.Enabled = false;
            var view = new SceneObject("WeaponC");
            view.Transform.SetParent(root.Transform, false);
            view.Transform.LocalPosition = new Vector3(0, 1f, 0);
            var eye = new SceneObject("playerCamCounter");
            eye.Transform.SetParent(view.Transform, false);
            eye.AddComponent<Camera>();
            // The view and the controller's pn are assigned before startWhoTeam is called.
            pn.firstPersonView = view;
            fps.pn = pn;
            fps.startWhoTeam();
            return (fps, root.Transform, eye.Transform);
        });
        Step(5);
    }

    /// <summary>
    /// Creates its object in the current client, so tests call it inside Host.Run. The position is
    /// the box's centre, not its base.
    /// </summary>
    public static SceneObject Solid(string name, Vector3 at, Vector3 size, Quaternion rotation)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndRotation(at, rotation);
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        return obj;
    }

    public GameSettings.Values Settings => Host.Run(() => GameSettings.Current);

    public Vector3 Position => Host.Run(() => Body.Position);

    public void Step(int frames) => Host.Step(frames, FrameTime);

    /// <summary>
    /// Rounds because the division may land just below a whole number, and a plain cast would then
    /// lose a frame: 0.3 seconds must give 18 frames, not 17.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    public void Dispose() => Host.Shutdown();
}
