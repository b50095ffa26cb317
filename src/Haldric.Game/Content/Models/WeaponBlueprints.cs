/*
 * Describes each weapon as a side view made of rectangles, which WeaponModels turns into one box
 * each. The table is built once, when the class is first used, and lookups then read it by name.
 * Body rectangles take the weapon's skin material and Metal ones the shared gunmetal. In the
 * profile, x runs towards the muzzle and y runs downwards; no rectangle starts before x 2 or ends
 * past x 98. Two helpers draw the pistols and carbines that share a layout, and the other weapons
 * are written out in place.
 */
using System.Numerics;

namespace Haldric.Game.Content.Models;

/// <summary>The profile of every weapon in the catalogue, by weapon name.</summary>
public static class WeaponBlueprints
{
    /// <summary>
    /// ToDictionary runs the iterator to its end here, once. Two blueprints with the same name
    /// would make it throw and leave the class unusable, so names must be unique. They are matched
    /// by exact case.
    /// </summary>
    private static readonly Dictionary<string, WeaponBlueprint> All = Build().ToDictionary(b => b.Name);

    public static IEnumerable<string> Names => All.Keys;

    /// <summary>
    /// Gives null for a name not in the table, which WeaponModels.Build passes on as no model; a
    /// null name throws.
    /// </summary>
    public static WeaponBlueprint? Get(string name) => All.GetValueOrDefault(name);

    /// <summary>
    /// Each chain adds rectangles as x, y, width and height, with optional tilt and depth, and
    /// closes with Points. The first point lies on the grip and the second at the front of the
    /// weapon, so a change to a barrel's length has to be carried over to the second point by hand,
    /// except in the pistol helper.
    /// </summary>
    private static IEnumerable<WeaponBlueprint> Build()
    {
        // Pistols: slide, grip, guard; the grip is the origin.
        yield return Pistol("USP", 0.24f, slide: 48, barrel: 8, grip: 15);
        yield return Pistol("P228", 0.21f, slide: 44, barrel: 4, grip: 14);
        yield return Pistol("FIVESEVEN", 0.22f, slide: 50, barrel: 2, grip: 12);
        // Written out because its slide starts at x 22 and is 12 high, where the helper fixes 24
        // and 9. The barrel runs from 84 to 92 around y 13, hence the second point.
        yield return new WeaponBlueprint("DEAGLE", 0.27f)
            .Body(22, 8, 62, 12).Metal(84, 10, 8, 6)
            .Body(28, 20, 16, 19, tilt: -10).Metal(44, 20, 10, 6)
            .Metal(24, 5, 6, 3).Metal(80, 5, 3, 3)
            .Points(new Vector2(34, 26), new Vector2(92, 13), new Vector2(52, 9), new Vector2(52, 6));
        yield return new WeaponBlueprint("TEC9", 0.32f)
            .Body(18, 11, 48, 10).Metal(66, 13, 22, 5).Metal(66, 11, 22, 2, depth: 4)
            .Body(28, 21, 10, 16, tilt: -6).Metal(44, 21, 8, 19).Metal(38, 21, 6, 5)
            .Points(new Vector2(33, 26), new Vector2(88, 15), new Vector2(48, 11), new Vector2(40, 9));

        // Submachine guns.
        yield return new WeaponBlueprint("MAC10", 0.3f)
            .Body(20, 10, 44, 12, depth: 5).Metal(64, 13, 16, 5)
            .Body(30, 22, 9, 16).Metal(30, 38, 9, 2).Metal(44, 22, 7, 6)
            .Metal(6, 12, 14, 3).Metal(4, 12, 3, 10)
            .Points(new Vector2(34, 26), new Vector2(80, 15), new Vector2(46, 11), new Vector2(38, 8));
        yield return new WeaponBlueprint("MP5", 0.55f)
            .Body(2, 15, 22, 8, tilt: -6).Body(22, 11, 40, 10).Metal(62, 13, 14, 6).Metal(76, 14, 14, 4)
            .Metal(42, 21, 7, 16, tilt: -14).Body(26, 21, 8, 13, tilt: -8).Metal(28, 7, 30, 4)
            .Points(new Vector2(30, 26), new Vector2(90, 16), new Vector2(48, 12), new Vector2(36, 7));
        yield return new WeaponBlueprint("P90", 0.5f)
            .Body(6, 12, 70, 16, depth: 6).Body(18, 28, 16, 8).Metal(24, 6, 46, 6).Metal(76, 16, 14, 5)
            .Metal(40, 28, 14, 4)
            .Points(new Vector2(28, 30), new Vector2(90, 18), new Vector2(42, 26), new Vector2(46, 6));

        // Rifles.
        yield return new WeaponBlueprint("AK47", 0.88f)
            .Body(2, 16, 20, 9, tilt: -8).Body(20, 13, 40, 9).Body(60, 14, 14, 6)
            .Metal(74, 15, 20, 3).Metal(92, 14, 5, 5).Metal(70, 11, 2, 4)
            .Metal(42, 22, 8, 15, tilt: -20).Body(26, 22, 6, 11, tilt: -12)
            .Points(new Vector2(29, 26), new Vector2(97, 16), new Vector2(46, 14), new Vector2(40, 10));
        yield return Carbine("M4A1", 0.84f, suppressor: true);
        yield return Carbine("M4A4", 0.84f, suppressor: false);
        // The sight is a tube 4 deep with a ring 5 deep at each end, so the rings stand out from
        // its sides instead of sharing a face with it.
        yield return new WeaponBlueprint("SG552", 0.74f)
            .Body(4, 14, 18, 10).Body(22, 12, 38, 11).Metal(60, 14, 24, 4)
            .Metal(40, 23, 8, 13, tilt: -12).Body(26, 23, 7, 11, tilt: -8)
            .Metal(28, 5, 22, 5, depth: 4).Metal(26, 6, 3, 4, depth: 5).Metal(48, 6, 3, 4, depth: 5)
            .Points(new Vector2(30, 27), new Vector2(84, 16), new Vector2(44, 13), new Vector2(38, 7));
        // The metal block at x 14 lies behind the grip at x 30, so the third point is at x 20
        // here; on the SG552, whose block is ahead of the grip, it is at x 44.
        yield return new WeaponBlueprint("AUG", 0.72f)
            .Body(4, 12, 56, 13, depth: 5).Metal(60, 15, 28, 4)
            .Body(52, 25, 6, 10, tilt: 10).Body(30, 25, 8, 11, tilt: -6).Metal(14, 25, 8, 10, tilt: -6)
            .Metal(34, 4, 24, 6, depth: 4).Metal(40, 10, 10, 2)
            .Points(new Vector2(34, 28), new Vector2(88, 17), new Vector2(20, 14), new Vector2(46, 7));
        yield return new WeaponBlueprint("FAMAS", 0.76f)
            .Body(4, 14, 54, 12, depth: 5).Metal(58, 16, 28, 3)
            .Metal(20, 6, 44, 4).Metal(22, 3, 4, 3).Metal(60, 3, 4, 3)
            .Body(38, 26, 7, 11, tilt: -6).Metal(16, 26, 7, 10, tilt: -6)
            .Points(new Vector2(41, 30), new Vector2(86, 17), new Vector2(24, 15), new Vector2(42, 4));

        // Shotguns.
        yield return new WeaponBlueprint("M3", 0.98f)
            .Body(2, 17, 20, 10, tilt: -10).Body(22, 13, 26, 9).Metal(48, 14, 50, 3).Metal(50, 18, 40, 3)
            .Body(56, 17, 16, 6).Metal(28, 22, 6, 9, tilt: -10)
            .Points(new Vector2(31, 26), new Vector2(98, 15), new Vector2(38, 14), new Vector2(30, 12));
        yield return new WeaponBlueprint("XM1014", 1.0f)
            .Body(2, 15, 20, 9, tilt: -6).Body(22, 12, 28, 10).Metal(50, 13, 48, 3).Metal(50, 17, 36, 4)
            .Metal(24, 9, 20, 3).Body(28, 22, 7, 10, tilt: -10)
            .Points(new Vector2(31, 26), new Vector2(98, 14), new Vector2(40, 13), new Vector2(32, 8));

        // Sniper rifles.
        yield return new WeaponBlueprint("AWP", 1.15f)
            .Body(2, 18, 22, 12, tilt: -6).Body(24, 15, 36, 8).Metal(60, 16, 38, 2.5f)
            .Metal(26, 5, 28, 5, depth: 4).Metal(24, 6, 4, 4, depth: 5).Metal(52, 6, 4, 4, depth: 5)
            .Metal(30, 10, 3, 5).Metal(48, 10, 3, 5)
            .Body(28, 23, 7, 10, tilt: -10).Metal(42, 23, 8, 8).Metal(40, 14, 6, 2)
            .Points(new Vector2(31, 28), new Vector2(98, 17), new Vector2(44, 15), new Vector2(40, 7));
        yield return new WeaponBlueprint("SG550", 1.1f)
            .Body(2, 15, 22, 12, tilt: -4).Body(24, 13, 36, 10).Metal(60, 15, 36, 3)
            .Metal(28, 4, 26, 5, depth: 4).Metal(26, 5, 4, 4, depth: 5).Metal(52, 5, 4, 4, depth: 5)
            .Metal(38, 9, 6, 4)
            .Metal(44, 23, 8, 12, tilt: -12).Body(28, 23, 7, 11, tilt: -8)
            .Points(new Vector2(31, 28), new Vector2(96, 16), new Vector2(46, 14), new Vector2(41, 6));

        // Machine gun.
        yield return new WeaponBlueprint("M249", 1.0f)
            .Body(2, 15, 18, 10, tilt: -6).Body(18, 12, 46, 11).Metal(64, 15, 32, 4)
            .Body(36, 23, 16, 12, depth: 6).Metal(22, 23, 6, 9, tilt: -10)
            .Metal(74, 19, 2, 15, tilt: 14).Metal(80, 19, 2, 15, tilt: -14).Metal(30, 9, 24, 3)
            .Points(new Vector2(25, 27), new Vector2(96, 17), new Vector2(40, 13), new Vector2(36, 8));

        // Only three points are given, as for the three weapons below; here the third repeats the
        // first. The blade is thinned by its depths of 1 and 0.8, and the second point is its tip,
        // 82 + 12 = 94.
        yield return new WeaponBlueprint("KNIFE", 0.3f)
            .Body(10, 16, 24, 7).Metal(34, 13, 3, 13).Metal(37, 15, 45, 8, depth: 1f).Metal(82, 16, 12, 5, depth: 0.8f)
            .Points(new Vector2(20, 20), new Vector2(94, 19), new Vector2(20, 20));
        // Depth equals the width of 24, so the body is as thick as it is wide and not a flat
        // plate.
        yield return new WeaponBlueprint("GRENADE", 0.14f)
            .Body(38, 12, 24, 26, depth: 24).Metal(45, 7, 10, 6, depth: 8).Metal(55, 9, 11, 3, tilt: 15)
            .Points(new Vector2(50, 26), new Vector2(50, 8), new Vector2(50, 26));
        yield return new WeaponBlueprint("FLASHBANG", 0.16f)
            .Body(42, 10, 16, 27, depth: 16).Metal(44, 6, 12, 4, depth: 12).Metal(56, 7, 10, 3, tilt: 15)
            .Points(new Vector2(50, 26), new Vector2(50, 8), new Vector2(50, 26));
        yield return new WeaponBlueprint("C4", 0.34f)
            .Body(24, 14, 52, 20, depth: 22).Metal(30, 8, 40, 6, depth: 16).Metal(70, 2, 2, 10, tilt: -40)
            .Points(new Vector2(50, 30), new Vector2(50, 10), new Vector2(50, 20));
    }

    /// <summary>
    /// Derives the positions from three measures, so the parts stay joined when one changes. For
    /// the USP the slide ends at 24 + 48 = 72, the barrel at 80, and the second point is (80, 14),
    /// the middle of the barrel's end. The guard starts where the grip's rectangle stops, at 28 +
    /// 15 = 43.
    /// </summary>
    private static WeaponBlueprint Pistol(string name, float length, float slide, float barrel, float grip) =>
        new WeaponBlueprint(name, length)
            .Body(24, 10, slide, 9).Metal(24 + slide, 12, barrel, 4)
            .Body(28, 19, grip, 19, tilt: -12).Metal(28 + grip, 19, 8, 6).Metal(26, 8, 4, 2).Metal(20 + slide, 8, 3, 2)
            .Points(new Vector2(28 + grip / 2f, 26), new Vector2(24 + slide + barrel, 14), new Vector2(24 + slide * 0.6f, 10), new Vector2(24 + slide * 0.5f, 7));

    private static WeaponBlueprint Carbine(string name, float length, bool suppressor)
    {
        // With a suppressor the bare barrel is cut to 12, from 68 to 80, where the suppressor
        // begins; without one it is 22 long.
        var b = new WeaponBlueprint(name, length)
            .Body(2, 15, 18, 9, tilt: -4).Metal(16, 17, 6, 4).Body(22, 12, 30, 10).Body(52, 13, 16, 7)
            .Metal(68, 15, suppressor ? 12 : 22, 3).Metal(28, 7, 20, 5).Metal(64, 9, 3, 5)
            .Metal(40, 22, 7, 14, tilt: -10).Body(26, 22, 6, 11, tilt: -12);
        // The result is dropped, so this relies on Metal adding to b itself. The suppressor covers
        // 80 to 97, ending at the x of the second point.
        if (suppressor) b.Metal(80, 13, 17, 6);
        return b.Points(new Vector2(29, 26), new Vector2(97, 16), new Vector2(44, 13), new Vector2(38, 6));
    }
}
