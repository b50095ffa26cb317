using System.Numerics;
using Haldric.Engine.Animation;

namespace Haldric.Game.Content.Models;

/// <summary>First-person weapon clips, moving the weapon's "Model" child about its rest pose.</summary>
public static class WeaponClips
{
    public const string ModelPath = "Model";

    public static AnimationClip Idle() => new AnimationClip("idle", 2f)
        .SetPositions(ModelPath, (0f, Vector3.Zero), (1f, new Vector3(0, -0.004f, 0)), (2f, Vector3.Zero));

    /// <summary>A shot: kicked back and up, and home again.</summary>
    public static AnimationClip Fire(string name, float kick, float seconds) => new AnimationClip(name, seconds)
        .SetPositions(ModelPath, (0f, Vector3.Zero), (seconds * 0.2f, new Vector3(0, 0.005f, -0.05f * kick)), (seconds, Vector3.Zero))
        .SetEulerRotations(ModelPath, (0f, Vector3.Zero), (seconds * 0.2f, new Vector3(-5f * kick, 0, 0)), (seconds, Vector3.Zero));

    /// <summary>A stab: the blade lunges forward.</summary>
    public static AnimationClip Stab() => new AnimationClip("fire", 0.4f)
        .SetPositions(ModelPath, (0f, Vector3.Zero), (0.12f, new Vector3(-0.05f, 0.03f, 0.2f)), (0.4f, Vector3.Zero))
        .SetEulerRotations(ModelPath, (0f, Vector3.Zero), (0.12f, new Vector3(15, -20, 0)), (0.4f, Vector3.Zero));

    /// <summary>Out of view, tilted, and back: the magazine change.</summary>
    public static AnimationClip Reload() => new AnimationClip("reload", 1f)
        .SetPositions(ModelPath, (0f, Vector3.Zero), (0.2f, new Vector3(0, -0.12f, 0)), (0.8f, new Vector3(0, -0.12f, 0)), (1f, Vector3.Zero))
        .SetEulerRotations(ModelPath, (0f, Vector3.Zero), (0.2f, new Vector3(25, 0, 35)), (0.6f, new Vector3(30, 0, 35)), (0.8f, new Vector3(25, 0, 35)), (1f, Vector3.Zero));

    /// <summary>Up from below the view.</summary>
    public static AnimationClip Deploy() => new AnimationClip("deploy", 0.5f)
        .SetPositions(ModelPath, (0f, new Vector3(0, -0.3f, 0)), (0.5f, Vector3.Zero))
        .SetEulerRotations(ModelPath, (0f, new Vector3(50, 0, 0)), (0.5f, Vector3.Zero));

    /// <summary>Turned on its side to look at it.</summary>
    public static AnimationClip Look() => new AnimationClip("look", 2f)
        .SetPositions(ModelPath, (0f, Vector3.Zero), (0.5f, new Vector3(-0.08f, 0.04f, 0)), (1.5f, new Vector3(-0.08f, 0.04f, 0)), (2f, Vector3.Zero))
        .SetEulerRotations(ModelPath, (0f, Vector3.Zero), (0.5f, new Vector3(0, -50, -40)), (1.5f, new Vector3(0, -60, -35)), (2f, Vector3.Zero));

    /// <summary>The start of a shell reload: the gun rolls over to show the loading port.</summary>
    public static AnimationClip ShellStart() => new AnimationClip("reload", 0.5f)
        .SetEulerRotations(ModelPath, (0f, Vector3.Zero), (0.5f, new Vector3(10, 0, 30)));

    /// <summary>One shell pushed in.</summary>
    public static AnimationClip ShellIn() => new AnimationClip("reload2", 0.4f)
        .SetPositions(ModelPath, (0f, Vector3.Zero), (0.2f, new Vector3(0, 0.01f, 0.02f)), (0.4f, Vector3.Zero))
        .SetEulerRotations(ModelPath, (0f, new Vector3(10, 0, 30)), (0.4f, new Vector3(10, 0, 30)));

    /// <summary>The end of a shell reload: rolled back and pumped.</summary>
    public static AnimationClip ShellEnd() => new AnimationClip("reload3", 0.6f)
        .SetPositions(ModelPath, (0f, Vector3.Zero), (0.35f, Vector3.Zero), (0.45f, new Vector3(0, 0, -0.04f)), (0.6f, Vector3.Zero))
        .SetEulerRotations(ModelPath, (0f, new Vector3(10, 0, 30)), (0.3f, Vector3.Zero), (0.6f, Vector3.Zero));

    /// <summary>The grenade's pin pulled: the arm draws back.</summary>
    public static AnimationClip PinPull() => new AnimationClip("fire2", 0.3f)
        .SetPositions(ModelPath, (0f, Vector3.Zero), (0.3f, new Vector3(0.02f, 0.06f, -0.08f)));

    /// <summary>The bomb pressed down and keyed in.</summary>
    public static AnimationClip Plant() => new AnimationClip("fire", 3f)
        .SetPositions(ModelPath, (0f, Vector3.Zero), (0.4f, new Vector3(0, -0.15f, 0.1f)), (3f, new Vector3(0, -0.15f, 0.1f)));
}
