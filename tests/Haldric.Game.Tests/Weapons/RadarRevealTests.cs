using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Weapons;

/// <summary>A player's radar marker: tagged by team on every shot, untagged 7.5 s after the last one.</summary>
public sealed class RadarRevealTests
{
    private const float Frame = 1f / 100f;

    [Theory]
    [InlineData(1, "Counter")]
    [InlineData(2, "Teror")]
    public void A_shot_reveals_the_shooter_for_7_5_s_after_the_last_shot(int team, string tag)
    {
        using var host = new HeadlessHost();
        var marker = host.Run(() => new SceneObject("Marker").AddComponent<TagFire>());
        void Seconds(float s) => host.Step((int)MathF.Round(s / Frame), Frame);
        string Tag() => host.Run(() => marker.Tag);

        host.Run(() => marker.Reveal(team));
        Assert.Equal(tag, Tag());
        Seconds(5f);
        // A second shot 5 s later restarts the 7.5 s.
        host.Run(() => marker.Reveal(team));
        Seconds(7.4f);
        Assert.Equal(tag, Tag());
        Assert.False(host.Run(() => marker.tagOn));
        Seconds(0.2f);
        Assert.Equal("Null", Tag());
        Assert.True(host.Run(() => marker.tagOn));
        // Untagged, it stays so.
        Seconds(10f);
        Assert.Equal("Null", Tag());
    }
}
