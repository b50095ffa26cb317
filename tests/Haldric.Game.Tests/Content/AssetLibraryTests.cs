/*
 * Checks that every name listed by GameSounds and GameArt gives usable content and that the two
 * unlisted names tried give null. The name lists feed the theories directly, so a name added to
 * either is tested with no change here. Each test enters a fresh ClientContext before it reads
 * Current.
 */
using Haldric.Engine.Core;
using Haldric.Game.Content.Art;
using Haldric.Game.Content.Sounds;

namespace Haldric.Game.Tests.Content;

public class AssetLibraryTests
{
    public static TheoryData<string> SoundNames => new(GameSounds.Names);
    public static TheoryData<string> ArtNames => new(GameArt.Names);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void EveryNamedSoundIsAudibleAndWithinRange(string name)
    {
        var context = new ClientContext(new ClientContextOptions { Seed = 1 });
        using var _ = context.Enter();
        var clip = GameSounds.Current.Get(name)!;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.01f, 4f);
        // The largest absolute sample: below 0.05 the clip counts as silent, above 1 it leaves the
        // sample range.
        float peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 1f);
        // A second Get must return the very same object, so building a new clip per call fails
        // here.
        Assert.Same(clip, GameSounds.Current.Get(name));
    }

    [Fact]
    public void UnknownNamesGiveNothing()
    {
        var context = new ClientContext(new ClientContextOptions { Seed = 1 });
        using var _ = context.Enter();
        Assert.Null(GameSounds.Current.Get("uiclick"));
        Assert.Null(GameArt.Current.Get("Icon.Banana"));
    }

    [Theory]
    [MemberData(nameof(ArtNames))]
    public void EveryNamedTextureIsDrawn(string name)
    {
        var context = new ClientContext(new ClientContextOptions { Seed = 1 });
        using var _ = context.Enter();
        var texture = GameArt.Current.Get(name)!;
        Assert.Equal(name, texture.Name);
        var opaque = 0;
        var colours = new HashSet<Color>();
        // Every third pixel in both directions is enough: a 64 by 64 texture takes 22 × 22 = 484
        // reads instead of 4096.
        for (int y = 0; y < texture.Height; y += 3)
            for (int x = 0; x < texture.Width; x += 3)
            {
                var p = texture.GetPixel(x, y);
                if (p.A > 0.5f) opaque++;
                colours.Add(p);
            }
        Assert.True(opaque > 0, "nothing drawn");
        Assert.True(colours.Count > 1, "a single flat colour");
        if (name.StartsWith("Icon."))
        {
            // Icons are silhouettes on a clear ground, for the HUD to tint.
            Assert.Equal(0f, texture.GetPixel(0, 0).A, 3);
            Assert.Equal(0f, texture.GetPixel(texture.Width - 1, texture.Height - 1).A, 3);
        }
    }
}
