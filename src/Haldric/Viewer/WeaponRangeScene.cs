/*
 * Lays out a shooting range at fixed world positions and returns its working parts in a Range
 * record, through which the viewers drive it. Build makes the solid ground, wall and plate, then
 * the player with camera and first-person weapons, and last calls RemoteSoldier for the other
 * figure. Both weapon sets come from WeaponRig.Build; the player's gets no hand bone, while the
 * soldier's gets the right forearm. The code here only builds, and the top-level objects have no
 * common root.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Art;
using Haldric.Game.Content.Models;
using Haldric.Game.Soldier;
using Haldric.Game.Weapons;

namespace Haldric.App.Viewer;

/// <summary>
/// A shooting range: the player's first-person weapons, a brick wall down range with a metal plate
/// on it, and another player's soldier beside it carrying the same catalogue in its hand.
/// </summary>
public static class WeaponRangeScene
{
    /// <summary>
    /// An offset from the feet, used for both player and soldier. The player stands at the origin,
    /// so WeaponRangeViewer can also use it as a world point.
    /// </summary>
    public static readonly Vector3 Eye = new(0f, 1.6f, 0f);
    public static readonly Vector3 SoldierSpot = new(1.6f, 0f, 7f);

    /// <summary>
    /// Two members have the same PlayerWeapons type, so a swapped order would still compile: the
    /// player's set comes first, then the soldier's.
    /// </summary>
    public sealed record Range(PlayerWeapons Shooter, PlayerWeapons SoldierWeapons, SoldierAnimation Soldier, Transform SoldierEye, Camera Camera);

    public static Range Build()
    {
        var art = GameArt.Current;
        var sun = new SceneObject("Sun").AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = new Color(1f, 0.95f, 0.85f); l.Intensity = 0.9f; });
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);

        var ground = new SceneObject("Ground");
        ground.Transform.LocalScale = new Vector3(4, 1, 4);
        ground.AddComponent<Model>(m => { m.Mesh = Primitives.Plane; m.Material = new Material("Sand", texture: art.Get("Surface.Sand")) { TextureScale = new Vector2(8, 8) }; });
        // Centred at -0.1 with a thickness of 0.2, so its top is level with the visible ground at
        // 0. The object's scale of 4 widens the 10 x 10 base to 40 x 40.
        ground.AddComponent<BoxCollider>(b => { b.Size = new Vector3(10, 0.2f, 10); b.Center = new Vector3(0, -0.1f, 0); });

        // With depth 0.6 around z = 12 the front face is at 11.7, the depth WeaponRangeViewer aims
        // at.
        Block("Wall", SceneObject.Untagged, new Material("Brick", texture: art.Get("Surface.Brick")) { TextureScale = new Vector2(3, 1) }, new Vector3(-1.5f, 2f, 12f), new Vector3(9, 4, 0.6f));
        // Spans z 11.5 to 11.7, so its back touches the wall's face and it sticks out towards the
        // player. Its tag sets it apart from the untagged wall.
        Block("Plate", "Metal", new Material("Metal", texture: art.Get("Surface.Metal")), new Vector3(-3.2f, 1.6f, 11.6f), new Vector3(1.6f, 1.6f, 0.2f));

        var player = new SceneObject("Player");
        var eye = new SceneObject("Eye") { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(player.Transform, false);
        eye.Transform.LocalPosition = Eye;
        // A short near distance keeps weapons held close to the eye from being cut off.
        var camera = eye.AddComponent<Camera>(c => c.Near = 0.05f);
        eye.AddComponent<Haldric.Engine.Audio.AudioListener>();
        var shooter = WeaponRig.Build(new SceneObject("WeaponC"), eye.Transform, null);
        shooter.Transform.SetParent(player.Transform, false);
        shooter.QuickSetup(true);

        var (soldier, soldierWeapons, soldierEye) = RemoteSoldier(SoldierSpot);
        return new Range(shooter, soldierWeapons, soldier, soldierEye, camera);
    }

    /// <summary>
    /// Another player's soldier as a client shows it: the figure with its clips, the catalogue's
    /// third-person weapons in its hand (the manager switched off, as on every remote copy), the
    /// streamed eye it aims by, and hit zones on the body.
    /// </summary>
    public static (SoldierAnimation Soldier, PlayerWeapons Weapons, Transform Eye) RemoteSoldier(Vector3 position)
    {
        var look = new SoldierFigure.Look(new Material("Uniform", new Color(0.55f, 0.45f, 0.3f)), new Material("Skin", new Color(0.86f, 0.68f, 0.55f)), new Material("Gear", new Color(0.18f, 0.19f, 0.17f)));
        var figure = SoldierFigure.Build("Soldier", look);
        figure.Transform.Position = position;
        var soldier = SoldierAnimator.AddTo(figure);
        var eye = new SceneObject("SoldierEye");
        // A child of the figure, so it moves with the body, yet it can be turned on its own to
        // look up or down.
        eye.Transform.SetParent(figure.Transform, false);
        eye.Transform.LocalPosition = Eye;
        var weapons = WeaponRig.Build(new SceneObject("WeaponT"), eye.Transform, figure.Transform.Find(SoldierFigure.RightForearm));
        weapons.Transform.SetParent(figure.Transform, false);
        // The weapons and the animation refer to each other; this half of the link is in place
        // before QuickSetup runs, the other half follows below.
        weapons.soldierAnimation = soldier;
        weapons.QuickSetup(false);
        // Disabling comes after the setup. The viewer still calls methods on this manager directly
        // to switch, fire and reload.
        weapons.Enabled = false;
        soldier.playerWeapons = weapons;
        // The boxes sit on the bones, so they follow the animation, and as triggers they do not
        // block movement. Each reaches from 0.03 below its bone to 0.27 above it. A missing bone
        // would throw here.
        foreach (var bone in new[] { SoldierFigure.Spine, SoldierFigure.Spine2, SoldierFigure.Head })
            figure.Transform.Find(bone)!.SceneObject.AddComponent<BoxCollider>(b => { b.Size = new Vector3(0.42f, 0.3f, 0.3f); b.Center = new Vector3(0, 0.12f, 0); b.IsTrigger = true; }).Tag = "Body";
        return (soldier, weapons, eye.Transform);
    }

    /// <summary>
    /// The collider is a unit cube like the mesh, and the object's scale sizes both, so what is
    /// seen and what is hit agree.
    /// </summary>
    private static void Block(string name, string tag, Material material, Vector3 position, Vector3 size)
    {
        var block = new SceneObject(name) { Tag = tag };
        block.Transform.Position = position;
        block.Transform.LocalScale = size;
        block.AddComponent<Model>(m => { m.Mesh = Primitives.Box; m.Material = material; });
        block.AddComponent<BoxCollider>(b => b.Size = Vector3.One);
    }
}
