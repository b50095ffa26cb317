using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Bomb;
using Haldric.Game.Content.Models;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Movement;
using Haldric.Game.Net;
using Haldric.Game.Soldier;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Players;

/// <summary>
/// The player entity's object: a capsule body with movement and look, two first-person sets with
/// their team cameras, two team soldiers with head, torso and limb hit zones, the collider bots aim
/// at, the floating name label, audio, the bomb on the back and its throw point.
/// </summary>
public static class PlayerTemplate
{
    public const string AiSightTag = SceneNames.AiSightTag;
    public const string CounterCamera = "playerCamCounter";
    public const string TerrorCamera = "playerCamTerror";
    public const float Height = 1.8f;
    public const float Radius = 0.4f;
    /// <summary>The view holder's initial height; standing eyes are this times the standing view factor.</summary>
    public const float ViewHolderHeight = Height * 0.9f / FPSController.StandingViewFactor;
    /// <summary>
    /// The slow-walk threshold: the weapon speeds (6 to 7.1) are above it, so a joystick (or the walk key)
    /// held at under half deflection walks slowly.
    /// </summary>
    public const float SlowWalkThreshold = 5f;
    /// <summary>
    /// States a second on the entity's stream. At 20 a ten-player room needs about 7 KB/s down per player
    /// on the default server batch window; at 15 about 5, and the interpolation, 0.37 s back, still
    /// spans five states.
    /// </summary>
    public const float StreamRate = 15f;

    private sealed record Looks(SoldierFigure.Look Counter, SoldierFigure.Look Terror, Material Badge, Material Bomb);

    private static readonly ContextSlot<Looks> LooksSlot = new(() => new Looks(
        Soldier(new Color(0.2f, 0.3f, 0.45f)), Soldier(new Color(0.55f, 0.45f, 0.3f)),
        new Material("CounterBadge", new Color(0.24f, 0.5f, 0.73f)), new Material("BombPack", new Color(0.35f, 0.25f, 0.15f))));

    public static void Register(ClientContext context) => context.Templates.Register(PlayerNetwork.TemplateName, Build);

    /// <summary>
    /// Builds one copy under an inactive holder and drops it, its components never enabled. The first
    /// copy of a client makes its weapon meshes, soldier figures, pictures and clips (about 0.3 s on a
    /// fast machine), which would otherwise stall the frame of the round's first spawn.
    /// </summary>
    public static void Warm(ClientContext context)
    {
        var holder = new SceneObject("PlayerWarmUp");
        holder.SetActive(false);
        context.Templates.Get(PlayerNetwork.TemplateName)?.Instantiate(Vector3.Zero, Quaternion.Identity, holder.Transform);
        SceneObject.Destroy(holder);
    }

    private static SoldierFigure.Look Soldier(Color uniform) => new(
        new Material("Uniform", uniform),
        new Material("Skin", new Color(0.86f, 0.68f, 0.55f)),
        new Material("Gear", new Color(0.18f, 0.19f, 0.17f)));

    private static SceneObject Build()
    {
        var art = LooksSlot.Value;
        var root = new SceneObject(PlayerNetwork.TemplateName) { Tag = SceneNames.PlayerTag, Layer = Layers.IgnoreRaycast };
        root.AddComponent<NetworkObject>(n => n.SendRate = StreamRate);
        // The hit zones and the sight capsule are only ever looked for by rays and overlaps; their
        // animated moves reach the physics only when one comes near the player.
        root.AddComponent<QueryOnlyGroup>();
        root.AddComponent<CharacterController>(c =>
        {
            c.Radius = Radius;
            c.Height = Height;
            c.Center = new Vector3(0f, Height * 0.5f, 0f);
        });
        root.AddComponent<FPSController>(c => c.runSpeed = SlowWalkThreshold);
        root.AddComponent<FPSMouseLook>(l => l.axes = FPSMouseLook.RotationAxes.MouseX);
        var pn = root.AddComponent<PlayerNetwork>();
        root.AddComponent<BombDefuser>();
        pn.fbes = root.AddComponent<FlashbangEffectScript>(f => (f.Enabled, f.FlashBang) = (false, GameSounds.Current.Get("Flashbang")));
        pn.playerAudio = root.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
        pn.hitSound = GameSounds.Current.Get("Hit.Flesh");
        pn.walkingAudio = Child(root, "Footsteps", Vector3.Zero).AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
        pn.walkingSounds = Clips("Step.1", "Step.2", "Step.3", "Step.4");
        pn.ladderSounds = Clips("Ladder.1", "Ladder.2", "Ladder.3", "Ladder.4");

        pn.WeaponC = WeaponSet(root, "WeaponC", CounterCamera);
        pn.WeaponT = WeaponSet(root, "WeaponT", TerrorCamera);

        var heads = new List<Collider>();
        var torsos = new List<Collider>();
        var limbs = new List<Collider>();
        pn.PlayerC = TeamSoldier(root, "PlayerC", art.Counter, heads, torsos, limbs);
        pn.PlayerT = TeamSoldier(root, "PlayerT", art.Terror, heads, torsos, limbs);
        pn.headHitBoxes = heads.ToArray();
        pn.torsoHitBoxes = torsos.ToArray();
        pn.limbsHitBoxes = limbs.ToArray();
        var plantPoint = Child(root, "C4Throw", new Vector3(0f, 0.02f, 0.55f)).Transform;
        foreach (var (set, camera, soldier) in new[] { (pn.WeaponC, CounterCamera, pn.PlayerC), (pn.WeaponT, TerrorCamera, pn.PlayerT) })
        {
            var weapons = WeaponRig.Build(set, set.Transform.Find(camera)!, soldier.Transform.Find(SoldierFigure.RightForearm));
            BombTemplates.ArmBombWeapons(weapons, plantPoint);
            GrenadeThrow.Arm(weapons);
        }

        pn.Counter = AiSight(root, "Counter", Teams.ATag);
        pn.Teror = AiSight(root, "Teror", Teams.BTag);
        pn.CounterBox = Pack(root, "CounterBox", art.Badge, new Vector3(0f, 1.5f, -0.17f), new Vector3(0.16f, 0.12f, 0.05f));
        pn.C4Box = Pack(root, "C4Box", art.Bomb, new Vector3(0f, 1.2f, -0.2f), new Vector3(0.26f, 0.2f, 0.1f));
        BombTemplates.AddCarriedLight(pn.C4Box);
        pn.C4Box.SetActive(false);
        pn.ThrowPoint = Child(root, "ThrowPoint", new Vector3(0f, 1.4f, 0.5f)).Transform;

        pn.CameraFollow = AddCameraFollow(root);

        var label = Child(root, "NameLabel", Vector3.Zero);
        pn.nameLabelTransform = label.Transform;
        pn.nameLabelShadow = label.AddComponent<NameLabel>(l => (l.color, l.pixelOffset) = (new Color(0f, 0f, 0f, 0.85f), new Vector2(1f, 1f)));
        pn.nameLabel = label.AddComponent<NameLabel>();
        return root;
    }

    private static AudioClip[] Clips(params string[] names) =>
        names.Select(n => GameSounds.Current.Get(n)).OfType<AudioClip>().ToArray();

    /// <summary>The spectator's anchor: above and behind the combatant's head, looking slightly down on it.</summary>
    public static SceneObject AddCameraFollow(SceneObject root)
    {
        var anchor = Child(root, "CameraFollow", new Vector3(0f, 2.2f, -2.6f));
        anchor.Transform.LocalRotation = EulerMath.FromEuler(12f, 0f, 0f);
        return anchor;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        obj.Transform.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>A first-person set: the view holder with the team's camera, which pitches with the look input.</summary>
    private static SceneObject WeaponSet(SceneObject root, string name, string cameraName)
    {
        var set = Child(root, name, new Vector3(0f, ViewHolderHeight, 0f));
        var camera = Child(set, cameraName, Vector3.Zero);
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c => (c.Near, c.Depth) = (0.05f, 1f));
        camera.AddComponent<FPSMouseLook>(l => l.axes = FPSMouseLook.RotationAxes.MouseY);
        camera.AddComponent<AudioListener>();
        set.SetActive(false);
        return set;
    }

    /// <summary>A team's third-person soldier with its hit zones, which stay off until the entity's shield ends.</summary>
    private static SceneObject TeamSoldier(SceneObject root, string name, SoldierFigure.Look look,
        List<Collider> heads, List<Collider> torsos, List<Collider> limbs)
    {
        var soldier = SoldierFigure.Build(name, look);
        soldier.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        SoldierAnimator.AddTo(soldier);
        heads.Add(Zone<SphereCollider>(soldier, SoldierFigure.Head, c => (c.Radius, c.Center) = (0.14f, new Vector3(0f, 0.12f, 0f))));
        torsos.Add(Zone<BoxCollider>(soldier, SoldierFigure.Spine, c => (c.Size, c.Center) = (new Vector3(0.38f, 0.3f, 0.24f), new Vector3(0f, 0.12f, 0f))));
        torsos.Add(Zone<BoxCollider>(soldier, SoldierFigure.Spine2, c => (c.Size, c.Center) = (new Vector3(0.44f, 0.26f, 0.28f), new Vector3(0f, 0.1f, 0f))));
        torsos.Add(Zone<BoxCollider>(soldier, SoldierFigure.Hips, c => (c.Size, c.Center) = (new Vector3(0.36f, 0.18f, 0.22f), new Vector3(0f, 0.02f, 0f))));
        foreach (var bone in new[] { SoldierFigure.LeftArm, SoldierFigure.RightArm, SoldierFigure.LeftForearm, SoldierFigure.RightForearm,
                     SoldierFigure.LeftUpLeg, SoldierFigure.RightUpLeg, SoldierFigure.LeftLeg, SoldierFigure.RightLeg })
        {
            limbs.Add(Zone<CapsuleCollider>(soldier, bone, c => (c.Radius, c.Height, c.Center) = (0.08f, 0.46f, new Vector3(0f, -0.2f, 0f))));
        }
        soldier.SetActive(false);
        return soldier;
    }

    private static T Zone<T>(SceneObject soldier, string bonePath, Action<T> shape) where T : Collider, new()
    {
        var bone = soldier.Transform.Find(bonePath)!.SceneObject;
        return bone.AddComponent<T>(c =>
        {
            shape(c);
            c.IsTrigger = true;
            c.Enabled = false;
        });
    }

    /// <summary>The team's model root, carrying the collider a bot's sight ray meets.</summary>
    private static SceneObject AiSight(SceneObject root, string name, string tag)
    {
        var model = Child(root, name, Vector3.Zero);
        model.Tag = tag;
        var sight = Child(model, AiSightTag, Vector3.Zero);
        sight.Tag = AiSightTag;
        sight.Layer = FPSController.PlayerIgnoredLayer;
        sight.AddComponent<CapsuleCollider>(c => (c.Radius, c.Height, c.Center, c.IsTrigger) = (Radius, Height, new Vector3(0f, Height * 0.5f, 0f), true));
        model.SetActive(false);
        return model;
    }

    private static SceneObject Pack(SceneObject root, string name, Material material, Vector3 at, Vector3 size)
    {
        var pack = Child(root, name, at);
        pack.Transform.LocalScale = size;
        pack.AddComponent<Model>(m => (m.Mesh, m.Material) = (Primitives.Box, material));
        return pack;
    }
}
