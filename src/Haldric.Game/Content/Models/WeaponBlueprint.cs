using System.Numerics;

namespace Haldric.Game.Content.Models;

/// <summary>
/// A weapon's side profile on a 100 x 40 grid (x toward the muzzle, y down), as boxes with a
/// depth. One profile gives both the weapon's model and its kill-feed icon, so the two always agree.
/// </summary>
public sealed class WeaponBlueprint
{
    /// <summary>One box of the profile; skinnable parts take the weapon's shared materials, the rest is gunmetal.</summary>
    public readonly record struct Part(float X, float Y, float W, float H, float Depth, float Tilt, bool Skinnable);

    private readonly List<Part> parts = new();

    public WeaponBlueprint(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Model length in world units of the full 100-unit grid.</summary>
    public float Length { get; }

    public IReadOnlyList<Part> Parts => parts;

    /// <summary>Where the hand holds it: the model's origin.</summary>
    public Vector2 Grip { get; private set; } = new(30, 24);

    /// <summary>The muzzle: where the flash shows.</summary>
    public Vector2 Muzzle { get; private set; } = new(96, 16);

    /// <summary>The ejection port: where casings appear.</summary>
    public Vector2 Eject { get; private set; } = new(45, 14);

    /// <summary>The sight line the eye is brought to when aiming down the sights.</summary>
    public Vector2 Sight { get; private set; } = new(40, 10);

    public WeaponBlueprint Body(float x, float y, float w, float h, float depth = 4f, float tilt = 0f) => Add(new Part(x, y, w, h, depth, tilt, true));

    public WeaponBlueprint Metal(float x, float y, float w, float h, float depth = 3f, float tilt = 0f) => Add(new Part(x, y, w, h, depth, tilt, false));

    public WeaponBlueprint Points(Vector2 grip, Vector2 muzzle, Vector2 eject, Vector2? sight = null)
    {
        Grip = grip;
        Muzzle = muzzle;
        Eject = eject;
        if (sight is { } s) Sight = s;
        return this;
    }

    private WeaponBlueprint Add(Part part)
    {
        parts.Add(part);
        return this;
    }

    /// <summary>A grid point in model space: x to depth, grid x forward (+Z), grid y down (-Y), relative to the grip.</summary>
    public Vector3 ToModel(Vector2 grid) => new(0f, -(grid.Y - Grip.Y) * Scale, (grid.X - Grip.X) * Scale);

    /// <summary>World units per grid unit.</summary>
    public float Scale => Length / 100f;
}
