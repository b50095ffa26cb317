using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Rendering;
using Haldric.Game.Bomb;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Bomb;

/// <summary>
/// The bombs' light blinks, read from the "C4Point" light's range every millisecond: how long it
/// stays dark, the range it glows with at the beep, and how long it glows.
/// </summary>
public sealed class BombBeepTests
{
    private const float Step = 0.001f;

    /// <summary>A blink as the light shows it: dark since the previous glow (or the start), then glowing.</summary>
    private sealed record Blink(float Dark, float Range, float Glow);

    public enum Kind { Planted, Menu, Carried }

    /// <summary>Runs a bomb of the kind for <paramref name="seconds"/> and returns its blinks, the last one cut off when still glowing.</summary>
    private static List<Blink> Blinks(Kind kind, float seconds, float? bombTime = null)
    {
        using var host = new HeadlessHost();
        var light = host.Run(() =>
        {
            var bomb = new SceneObject("Bomb");
            var point = new SceneObject(SceneNames.BombLight);
            point.Transform.SetParent(bomb.Transform, false);
            var l = point.AddComponent<Light>(l => l.Range = 0f);
            switch (kind)
            {
                case Kind.Planted:
                    var c4 = bomb.AddComponent<C4>(c => c.c4point = l);
                    if (bombTime is { } t) c4.bombTime = t;
                    break;
                case Kind.Menu:
                    bomb.AddComponent<C4Menü>();
                    break;
                case Kind.Carried:
                    bomb.AddComponent<C4TerroristOn>(c => c.fadeLight = point);
                    break;
            }
            return l;
        });
        var blinks = new List<Blink>();
        float time = 0, darkSince = 0, glowSince = 0, range = 0;
        bool glowing = false;
        for (int frame = 0; frame < (int)(seconds / Step); frame++)
        {
            host.Step(1, Step);
            time += Step;
            float now = host.Run(() => light.Range);
            if (!glowing && now > 0)
            {
                (glowing, glowSince, range) = (true, time, now);
            }
            else if (glowing && now == 0)
            {
                blinks.Add(new Blink(glowSince - darkSince, range, time - glowSince));
                (glowing, darkSince) = (false, time);
            }
        }
        return blinks;
    }

    public static TheoryData<Kind, float?, float, float, float, float> Cases => new()
    {
        // kind, fuse fraction at the start, seconds watched, dark, glow range, glow.
        { Kind.Planted, null, 5f, 2f, 0.35f, 0.15f },
        // 22.5 s left: 1 s dark, 0.15 s beep.
        { Kind.Planted, 0.5f, 3f, 1f, 0.35f, 0.15f },
        // 11.25 s left.
        { Kind.Planted, 0.25f, 2f, 0.35f, 0.35f, 0.1f },
        // 6.75 s left.
        { Kind.Planted, 0.15f, 1.5f, 0.225f, 0.35f, 0.1f },
        // 2.25 s left.
        { Kind.Planted, 0.05f, 0.6f, 0.07f, 0.35f, 0.07f },
        // The menu's bomb beeps about every 2.15 s with a wide glow.
        { Kind.Menu, null, 7f, 2f, 15f, 0.15f },
        // The bomb on a carrier's back: 3 s dark, a faint glow of 0.15 s.
        { Kind.Carried, null, 7f, 3f, 0.1f, 0.15f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_bomb_blinks_dark_then_glows_at_its_range_over_and_over(Kind kind, float? bombTime, float seconds, float dark, float range, float glow)
    {
        var blinks = Blinks(kind, seconds, bombTime);
        Assert.True(blinks.Count >= 2, $"{blinks.Count} blinks in {seconds} s");
        foreach (var blink in blinks)
        {
            Assert.Equal(dark, blink.Dark, 0.0025f);
            Assert.Equal(range, blink.Range, 0.0001f);
            Assert.Equal(glow, blink.Glow, 0.0025f);
        }
    }

    [Fact]
    public void Below_one_hundredth_of_the_fuse_no_new_beep_starts()
    {
        // 0.405 s left: the blink started at 0.0092 never comes.
        Assert.Empty(Blinks(Kind.Planted, 0.4f, 0.009f));
    }
}
