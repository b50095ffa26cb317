using System.Numerics;
using Haldric.Engine.Animation;
using static Haldric.Game.Content.Models.SoldierFigure;

namespace Haldric.Game.Soldier;

/// <summary>
/// The soldier's clips, authored on the figure's bones with broad, readable poses: arms that hold
/// each kind of weapon clearly, a deep crouch, big recoil and reload arm moves, and whole-body falls.
/// Angles are degrees: X swings a limb forward (negative) or back; Z swings it out to the side.
/// </summary>
public static class SoldierClips
{
    private static readonly Vector3 Stand = new(0, 0.95f, 0);

    // ---- upper body (mixed from Spine2) ----

    // The right forearm of every hold ends up level (arm and forearm pitches add to about -90), so the
    // weapon in the hand points straight ahead.

    /// <summary>Rifle at the shoulder: right elbow down, left arm far forward under the barrel.</summary>
    public static AnimationClip RifleIdle() => Hold("rifle_idle",
        (RightArm, new(-62, 0, -12)), (RightForearm, new(-28, 0, 0)), (LeftArm, new(-85, 0, 30)), (LeftForearm, new(-10, 0, 0)));

    /// <summary>Both arms straight out for a pistol.</summary>
    public static AnimationClip PistolIdle() => Hold("pistol_idle",
        (RightArm, new(-88, 0, -8)), (RightForearm, new(-5, 0, 0)), (LeftArm, new(-88, 0, 14)), (LeftForearm, new(-5, 0, 0)));

    /// <summary>Two guns, arms apart.</summary>
    public static AnimationClip DualIdle() => Hold("dual_idle",
        (RightArm, new(-88, 0, -4)), (RightForearm, new(-5, 0, 0)), (LeftArm, new(-88, 0, 4)), (LeftForearm, new(-5, 0, 0)));

    /// <summary>A shotgun held low at the hip.</summary>
    public static AnimationClip ShotgunIdle() => Hold("shotgun_idle",
        (RightArm, new(-50, 0, -15)), (RightForearm, new(-40, 0, 0)), (LeftArm, new(-70, 0, 30)), (LeftForearm, new(-20, 0, 0)));

    /// <summary>The heavy machine gun held at the waist.</summary>
    public static AnimationClip MachineGunIdle() => Hold("m249_idle",
        (RightArm, new(-35, 0, -18)), (RightForearm, new(-55, 0, 0)), (LeftArm, new(-60, 0, 35)), (LeftForearm, new(-35, 0, 0)));

    /// <summary>The knife forward and low in the right hand, the left arm guarding.</summary>
    public static AnimationClip KnifeIdle() => Hold("knife_idle",
        (RightArm, new(-45, 0, -10)), (RightForearm, new(-50, 0, 0)), (LeftArm, new(-30, 0, 20)), (LeftForearm, new(-70, 0, 0)));

    /// <summary>A grenade raised behind the head, ready to throw.</summary>
    public static AnimationClip GrenadeIdle() => Hold("grenade_idle",
        (RightArm, new(-150, 0, -20)), (RightForearm, new(-60, 0, 0)), (LeftArm, new(-60, 0, 20)), (LeftForearm, new(-10, 0, 0)));

    /// <summary>The bomb carried in front in both hands.</summary>
    public static AnimationClip BombIdle() => Hold("c4_idle",
        (RightArm, new(-35, 0, -5)), (RightForearm, new(-55, 0, 0)), (LeftArm, new(-35, 0, 5)), (LeftForearm, new(-55, 0, 0)));

    /// <summary>Planting: reaching down to the ground and tapping the keypad.</summary>
    public static AnimationClip BombPlant() => new AnimationClip("c4_plant", 3f)
        .SetEulerRotations(Spine2, (0f, new Vector3(0, 0, 0)), (0.4f, new Vector3(50, 0, 0)), (3f, new Vector3(50, 0, 0)))
        .SetEulerRotations(RightArm, (0f, new Vector3(-35, 0, -5)), (0.4f, new Vector3(-70, 0, -10)), (1f, new Vector3(-60, 0, -10)), (1.5f, new Vector3(-70, 0, -10)), (2f, new Vector3(-60, 0, -10)), (3f, new Vector3(-70, 0, -10)))
        .SetEulerRotations(LeftArm, (0f, new Vector3(-35, 0, 5)), (0.4f, new Vector3(-70, 0, 10)), (3f, new Vector3(-70, 0, 10)));

    /// <summary>A knife slash: the right arm sweeps across the body.</summary>
    public static AnimationClip KnifeSlash() => new AnimationClip("knife_slash", 0.4f)
        .SetEulerRotations(RightArm, (0f, new Vector3(-45, 0, -10)), (0.12f, new Vector3(-95, -30, -40)), (0.25f, new Vector3(-70, 40, 30)), (0.4f, new Vector3(-45, 0, -10)))
        .SetEulerRotations(RightForearm, (0f, new Vector3(-50, 0, 0)), (0.12f, new Vector3(-10, 0, 0)), (0.4f, new Vector3(-50, 0, 0)))
        .SetEulerRotations(Spine2, (0f, Vector3.Zero), (0.15f, new Vector3(0, -25, 0)), (0.3f, new Vector3(0, 25, 0)), (0.4f, Vector3.Zero));

    /// <summary>A throw: the arm whips from behind the head to far forward.</summary>
    public static AnimationClip Throw() => new AnimationClip("grenade_throw", 0.5f)
        .SetEulerRotations(RightArm, (0f, new Vector3(-150, 0, -20)), (0.1f, new Vector3(-170, 0, -20)), (0.25f, new Vector3(-60, 0, -10)), (0.5f, new Vector3(-150, 0, -20)))
        .SetEulerRotations(Spine2, (0f, Vector3.Zero), (0.25f, new Vector3(25, 0, 0)), (0.5f, Vector3.Zero));

    /// <summary>A magazine change: the left hand drops to the belt, comes back up and slaps the gun.</summary>
    public static AnimationClip Reload(string name, AnimationClip idle)
    {
        var clip = new AnimationClip(name, 2f);
        var (rightArm, rightFore, leftArm, leftFore) = ArmsOf(idle);
        clip.SetEulerRotations(RightArm, (0f, rightArm), (0.3f, rightArm + new Vector3(25, 0, 0)), (1.6f, rightArm + new Vector3(25, 0, 0)), (2f, rightArm));
        clip.SetEulerRotations(RightForearm, (0f, rightFore), (2f, rightFore));
        clip.SetEulerRotations(LeftArm, (0f, leftArm), (0.5f, new Vector3(-10, 0, 15)), (0.9f, new Vector3(-10, 0, 15)), (1.4f, new Vector3(-70, 0, 20)), (1.6f, new Vector3(-60, 0, 20)), (2f, leftArm));
        clip.SetEulerRotations(LeftForearm, (0f, leftFore), (0.5f, new Vector3(-80, 0, 0)), (1.4f, new Vector3(-40, 0, 0)), (2f, leftFore));
        clip.SetEulerRotations(Head, (0f, Vector3.Zero), (0.4f, new Vector3(30, 0, 0)), (1.5f, new Vector3(25, 0, 0)), (2f, Vector3.Zero));
        return clip;
    }

    /// <summary>Loading shells: the left hand travels to the belt and up into the gun, over and over.</summary>
    public static AnimationClip ShellReload(AnimationClip idle)
    {
        var clip = new AnimationClip("shotgun_reload", 2.4f);
        var (rightArm, rightFore, leftArm, leftFore) = ArmsOf(idle);
        clip.SetEulerRotations(RightArm, (0f, rightArm), (0.2f, rightArm + new Vector3(-20, 0, 0)), (2.2f, rightArm + new Vector3(-20, 0, 0)), (2.4f, rightArm));
        clip.SetEulerRotations(RightForearm, (0f, rightFore), (2.4f, rightFore));
        var keys = new List<(float, Vector3)> { (0f, leftArm) };
        for (int i = 0; i < 4; i++)
        {
            float t = 0.2f + i * 0.5f;
            keys.Add((t + 0.2f, new Vector3(-15, 0, 20)));
            keys.Add((t + 0.45f, new Vector3(-65, 0, 25)));
        }
        keys.Add((2.4f, leftArm));
        clip.SetEulerRotations(LeftArm, keys.ToArray());
        clip.SetEulerRotations(LeftForearm, (0f, leftFore), (2.4f, leftFore));
        return clip;
    }

    // ---- lower body ----

    /// <summary>Standing: feet apart, knees soft, with a slow breath in the shoulders.</summary>
    public static AnimationClip StandIdle() => new AnimationClip("stand_idle", 2f)
        .SetPositions(Hips, (0f, Stand), (1f, Stand + new Vector3(0, -0.01f, 0)), (2f, Stand))
        .SetEulerRotations(LeftUpLeg, (0f, new Vector3(-5, 0, 6)), (2f, new Vector3(-5, 0, 6)))
        .SetEulerRotations(RightUpLeg, (0f, new Vector3(-5, 0, -6)), (2f, new Vector3(-5, 0, -6)))
        .SetEulerRotations(LeftLeg, (0f, new Vector3(8, 0, 0)), (2f, new Vector3(8, 0, 0)))
        .SetEulerRotations(RightLeg, (0f, new Vector3(8, 0, 0)), (2f, new Vector3(8, 0, 0)))
        .SetEulerRotations(Spine, (0f, Vector3.Zero), (1f, new Vector3(2, 0, 0)), (2f, Vector3.Zero));

    /// <summary>Walking forward, the body leaning into the walk.</summary>
    public static AnimationClip WalkFront()
    {
        var clip = Walk();
        clip.Name = "walk_front";
        clip.SetEulerRotations(Spine, (0f, new Vector3(8, 0, 0)), (clip.Length, new Vector3(8, 0, 0)));
        return clip;
    }

    /// <summary>Sidestepping: hips turned toward the step, legs crossing wide.</summary>
    public static AnimationClip WalkSide(string name, float side)
    {
        const float length = 0.9f;
        float q = length / 4f;
        var clip = new AnimationClip(name, length);
        clip.SetEulerRotations(Hips, (0f, new Vector3(0, 35 * side, 0)), (length, new Vector3(0, 35 * side, 0)));
        clip.SetEulerRotations(Spine, (0f, new Vector3(0, -35 * side, 0)), (length, new Vector3(0, -35 * side, 0)));
        clip.SetEulerRotations(LeftUpLeg, (0f, new Vector3(-30, 0, 0)), (2 * q, new Vector3(25, 0, 0)), (length, new Vector3(-30, 0, 0)));
        clip.SetEulerRotations(RightUpLeg, (0f, new Vector3(25, 0, 0)), (2 * q, new Vector3(-30, 0, 0)), (length, new Vector3(25, 0, 0)));
        clip.SetEulerRotations(LeftLeg, (0f, new Vector3(10, 0, 0)), (q, new Vector3(45, 0, 0)), (2 * q, new Vector3(10, 0, 0)), (length, new Vector3(10, 0, 0)));
        clip.SetEulerRotations(RightLeg, (0f, new Vector3(10, 0, 0)), (3 * q, new Vector3(45, 0, 0)), (length, new Vector3(10, 0, 0)));
        clip.SetPositions(Hips, (0f, Stand), (q, Stand + new Vector3(0, 0.04f, 0)), (2 * q, Stand), (3 * q, Stand + new Vector3(0, 0.04f, 0)), (length, Stand));
        return clip;
    }

    private static readonly Vector3 Crouched = new(0, 0.55f, 0);

    /// <summary>A deep crouch: thighs forward, shins back, the back bent over the weapon.</summary>
    public static AnimationClip CrouchIdle() => new AnimationClip("crouch_idle", 2f)
        .SetPositions(Hips, (0f, Crouched), (1f, Crouched + new Vector3(0, -0.01f, 0)), (2f, Crouched))
        .SetEulerRotations(LeftUpLeg, (0f, new Vector3(-80, 0, 8)), (2f, new Vector3(-80, 0, 8)))
        .SetEulerRotations(RightUpLeg, (0f, new Vector3(-35, 0, -8)), (2f, new Vector3(-35, 0, -8)))
        .SetEulerRotations(LeftLeg, (0f, new Vector3(95, 0, 0)), (2f, new Vector3(95, 0, 0)))
        .SetEulerRotations(RightLeg, (0f, new Vector3(120, 0, 0)), (2f, new Vector3(120, 0, 0)))
        .SetEulerRotations(Spine, (0f, new Vector3(20, 0, 0)), (2f, new Vector3(20, 0, 0)));

    /// <summary>Walking crouched: short low steps.</summary>
    public static AnimationClip CrouchWalk()
    {
        const float length = 1.1f;
        float q = length / 4f;
        return new AnimationClip("crouch_walk", length)
            .SetPositions(Hips, (0f, Crouched), (q, Crouched + new Vector3(0, 0.03f, 0)), (2 * q, Crouched), (3 * q, Crouched + new Vector3(0, 0.03f, 0)), (length, Crouched))
            .SetEulerRotations(LeftUpLeg, (0f, new Vector3(-85, 0, 0)), (2 * q, new Vector3(-40, 0, 0)), (length, new Vector3(-85, 0, 0)))
            .SetEulerRotations(RightUpLeg, (0f, new Vector3(-40, 0, 0)), (2 * q, new Vector3(-85, 0, 0)), (length, new Vector3(-40, 0, 0)))
            .SetEulerRotations(LeftLeg, (0f, new Vector3(100, 0, 0)), (2 * q, new Vector3(115, 0, 0)), (length, new Vector3(100, 0, 0)))
            .SetEulerRotations(RightLeg, (0f, new Vector3(115, 0, 0)), (2 * q, new Vector3(100, 0, 0)), (length, new Vector3(115, 0, 0)))
            .SetEulerRotations(Spine, (0f, new Vector3(22, 0, 0)), (length, new Vector3(22, 0, 0)));
    }

    /// <summary>Airborne: knees pulled up.</summary>
    public static AnimationClip JumpPose() => new AnimationClip("jump", 1f)
        .SetEulerRotations(LeftUpLeg, (0f, new Vector3(-50, 0, 0)), (1f, new Vector3(-50, 0, 0)))
        .SetEulerRotations(RightUpLeg, (0f, new Vector3(-20, 0, 0)), (1f, new Vector3(-20, 0, 0)))
        .SetEulerRotations(LeftLeg, (0f, new Vector3(80, 0, 0)), (1f, new Vector3(80, 0, 0)))
        .SetEulerRotations(RightLeg, (0f, new Vector3(60, 0, 0)), (1f, new Vector3(60, 0, 0)));

    // ---- deaths (whole body) ----

    /// <summary>Thrown backwards onto the back, arms flung out.</summary>
    public static AnimationClip FallBack() => Fall("die_back", new Vector3(-90, 0, 0), new Vector3(0, 0.16f, -0.55f), armsOut: true);

    /// <summary>Crumpling forward onto the face.</summary>
    public static AnimationClip FallForward() => Fall("die_forward", new Vector3(90, 0, 0), new Vector3(0, 0.16f, 0.6f), armsOut: false);

    /// <summary>Spinning round and falling on the side.</summary>
    public static AnimationClip FallTwist() => Fall("die_twist", new Vector3(0, 120, 88), new Vector3(0.55f, 0.18f, 0), armsOut: true);

    /// <summary>A head shot: the head snaps back and the body goes straight over backwards.</summary>
    public static AnimationClip HeadFall()
    {
        var clip = Fall("die_head", new Vector3(-92, 0, 0), new Vector3(0, 0.15f, -0.7f), armsOut: true, seconds: 0.7f);
        clip.SetEulerRotations(Head, (0f, Vector3.Zero), (0.1f, new Vector3(-50, 0, 0)), (0.7f, new Vector3(-30, 0, 0)));
        return clip;
    }

    /// <summary>Dying in a crouch: toppling over sideways from the knees.</summary>
    public static AnimationClip CrouchDie()
    {
        var clip = Fall("crouch_die", new Vector3(20, 0, 85), new Vector3(0.4f, 0.2f, 0), armsOut: false, seconds: 0.8f, from: Crouched);
        clip.SetEulerRotations(LeftUpLeg, (0f, new Vector3(-80, 0, 0)), (0.8f, new Vector3(-70, 0, 0)));
        clip.SetEulerRotations(LeftLeg, (0f, new Vector3(95, 0, 0)), (0.8f, new Vector3(90, 0, 0)));
        return clip;
    }

    private static AnimationClip Fall(string name, Vector3 bodyTurn, Vector3 rest, bool armsOut, float seconds = 1f, Vector3? from = null)
    {
        var start = from ?? Stand;
        var clip = new AnimationClip(name, seconds);
        clip.SetPositions(Hips, (0f, start), (seconds * 0.35f, Vector3.Lerp(start, rest, 0.4f) + new Vector3(0, 0.05f, 0)), (seconds * 0.8f, rest + new Vector3(0, 0.04f, 0)), (seconds, rest));
        clip.SetEulerRotations(Hips, (0f, Vector3.Zero), (seconds * 0.8f, bodyTurn * 1.04f), (seconds, bodyTurn));
        var arm = armsOut ? new Vector3(-20, 0, 80) : new Vector3(-160, 0, 10);
        clip.SetEulerRotations(LeftArm, (0f, Vector3.Zero), (seconds * 0.5f, arm), (seconds, arm));
        clip.SetEulerRotations(RightArm, (0f, Vector3.Zero), (seconds * 0.5f, arm with { Z = -arm.Z }), (seconds, arm with { Z = -arm.Z }));
        clip.SetEulerRotations(LeftLeg, (0f, Vector3.Zero), (seconds, new Vector3(25, 0, 0)));
        clip.SetEulerRotations(RightLeg, (0f, Vector3.Zero), (seconds, new Vector3(10, 0, 0)));
        return clip;
    }

    // ---- helpers ----

    private static AnimationClip Hold(string name, params (string Bone, Vector3 Angles)[] pose)
    {
        var clip = new AnimationClip(name, 1f);
        foreach (var (bone, angles) in pose) clip.SetEulerRotations(bone, (0f, angles), (1f, angles));
        return clip;
    }

    private static (Vector3 RightArm, Vector3 RightFore, Vector3 LeftArm, Vector3 LeftFore) ArmsOf(AnimationClip idle)
    {
        Vector3 Angle(string bone) => idle.Tracks.FirstOrDefault(t => t.Path == bone) is { HasRotation: true } track
            ? Haldric.Engine.Core.EulerMath.ToEuler(track.RotationAt(0f))
            : Vector3.Zero;
        return (Angle(RightArm), Angle(RightForearm), Angle(LeftArm), Angle(LeftForearm));
    }

    /// <summary>A shot: the shoulders jolt back and the arms snap up from the idle hold, then settle.</summary>
    public static AnimationClip Fire(string name, AnimationClip idle, float kick)
    {
        var clip = new AnimationClip(name, 0.25f);
        var (rightArm, rightFore, leftArm, leftFore) = ArmsOf(idle);
        var up = new Vector3(-kick, 0, 0);
        clip.SetEulerRotations(Spine2, (0f, Vector3.Zero), (0.05f, new Vector3(-kick * 0.5f, 0, 0)), (0.25f, Vector3.Zero));
        clip.SetEulerRotations(RightArm, (0f, rightArm), (0.05f, rightArm + up), (0.25f, rightArm));
        clip.SetEulerRotations(RightForearm, (0f, rightFore), (0.25f, rightFore));
        clip.SetEulerRotations(LeftArm, (0f, leftArm), (0.05f, leftArm + up), (0.25f, leftArm));
        clip.SetEulerRotations(LeftForearm, (0f, leftFore), (0.25f, leftFore));
        return clip;
    }
}
