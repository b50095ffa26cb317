using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Bomb;
using Haldric.Game.Weapons;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Tests.Weapons;

/// <summary>
/// A shooting range in a headless client: a shooter at the origin looking along +Z with the whole
/// catalogue, and helpers to put walls and hit-zone targets down range.
/// </summary>
internal sealed class WeaponRange
{
    public const float EyeHeight = 1.6f;

    public readonly HeadlessHost Host = new(new ClientContextOptions { Seed = 7 });
    public readonly Carrier Shooter = new();
    public readonly PlayerWeapons Weapons;
    public readonly Transform Camera;

    /// <param name="beforeWeapons">Adds components to an object made before the shooter's, so they run first each frame.</param>
    public WeaponRange(int team = 1, Action<SceneObject>? beforeWeapons = null)
    {
        Shooter.Team = team;
        (Weapons, Camera) = Host.Run(() =>
        {
            ImpactEffects.Register(ClientContext.Current);
            beforeWeapons?.Invoke(new SceneObject("Input"));
            var player = new SceneObject("Shooter");
            var eye = new SceneObject("Eye");
            eye.Transform.SetParent(player.Transform, false);
            eye.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
            eye.AddComponent<Camera>();
            var set = new SceneObject("WeaponC");
            set.Transform.SetParent(player.Transform, false);
            var weapons = WeaponRig.Build(set, eye.Transform, null);
            weapons.playerNetwork = Shooter;
            weapons.QuickSetup(true);
            return (weapons, eye.Transform);
        });
        // Let the slot request of the first frame draw the pistol.
        Step();
    }

    public GameSettings.Values Settings => Host.Run(() => GameSettings.Current);

    public void Step(int frames = 1, float dt = 1f / 60f) => Host.Step(frames, dt);

    /// <summary>Draws a catalogue weapon by name and waits until it is ready to fire.</summary>
    public FPSWeapon Draw(string name)
    {
        var weapon = Host.Run(() =>
        {
            var set = Weapons.totalWeapons.First(s => s.Name == name);
            Weapons.SwitchWeapon(set.firstPersonWeapon, true);
            return set.firstPersonWeapon!;
        });
        Host.StepUntil(() => weapon.doneTaking, 300);
        return weapon;
    }

    /// <summary>Adds a weapon that is not in the catalogue to the pistol list, draws it and waits until it is ready.</summary>
    public FPSWeapon DrawTestWeapon(WeaponEntry entry, Action<FPSWeapon>? configure = null)
    {
        var weapon = Host.Run(() =>
        {
            var holder = Weapons.firstPersonAudioSource!.Transform;
            var set = WeaponRig.Weapon(entry, holder, null);
            configure?.Invoke(set.firstPersonWeapon!);
            Weapons.secondaryWeapons.Add(set);
            Weapons.QuickSetup(true);
            Weapons.SwitchWeapon(set.firstPersonWeapon, true);
            return set.firstPersonWeapon!;
        });
        Host.StepUntil(() => weapon.doneTaking, 300);
        return weapon;
    }

    /// <summary>A wall across the line of fire, 1 unit thick, its near face at <paramref name="z"/>.</summary>
    public void Wall(float z, string tag) => Host.Run(() =>
    {
        var wall = new SceneObject("Wall") { Tag = tag };
        wall.Transform.Position = new Vector3(0, EyeHeight, z + 0.5f);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(10, 10, 1));
    });

    /// <summary>A player down range: one hit zone at eye height, <paramref name="z"/> ahead.</summary>
    public Target Target(float z, HitBox.BodyPart part = HitBox.BodyPart.Torso) => Host.Run(() =>
    {
        var player = new SceneObject("Target");
        player.Transform.Position = new Vector3(0, 0, z);
        var target = player.AddComponent<Target>();
        var zone = new SceneObject("Zone") { Tag = "Body" };
        zone.Transform.SetParent(player.Transform, false);
        zone.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(0.5f, 0.5f, 0.5f);
            b.IsTrigger = true;
        });
        zone.AddComponent<HitBox>().AssignVariables(target, part);
        return target;
    });

    /// <summary>Holds the trigger for some frames, then lets go.</summary>
    public void HoldTrigger(int frames, float dt = 1f / 60f)
    {
        Host.Run(() => GameSettings.Current.mobileFiring = true);
        Step(frames, dt);
        Host.Run(() => GameSettings.Current.mobileFiring = false);
    }

    /// <summary>The weapon entity's side of the wire, recorded.</summary>
    public sealed class Carrier : IWeaponCarrier
    {
        public bool MayPlantHere { get; set; }
        public int Team { get; set; } = 1;
        public string Nickname { get; set; } = " Shooter ";
        public bool IsAlive { get; set; } = true;
        public IBombPlant Bomb => BombState.Current;
        public int Shots, Reloads;
        public int PlayerId => 0;
        public IWeaponMovement? Movement => null;
        public IWeaponAnimations? Animations => null;
        public IPlayerWeapons? Weapons => null;
        public Haldric.Engine.Audio.AudioSource? Audio => null;

        public void FireSingleRemote() => Shots++;
        public void DoReload() => Reloads++;
        public void FireSingleRemoteC4Fire() { }
        public void FireSingleRemoteC4Idle() { }
    }
}

/// <summary>A player a shot can hit: it records the damage messages its zones announce.</summary>
internal sealed class Target : Component, IHitReceiver
{
    public readonly List<int[]> Hits = new();

    public void ApplyDamage(int[] values) => Hits.Add(values);
}
