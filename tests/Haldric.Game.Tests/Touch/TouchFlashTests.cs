using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Touch;

/// <summary>The bomb and defuse icons flash green 0.15 s and white 0.15 s while a press would plant or defuse, and stay white otherwise.</summary>
public sealed class TouchFlashTests
{
    private const float Frame = 0.01f;

    /// <summary>The icon's colour over 0.6 s of 10 ms frames, as runs of one colour with their lengths in frames.</summary>
    private static List<(Color Colour, int Frames)> Runs(TouchFixture f, bool bomb)
    {
        var runs = new List<(Color, int)>();
        for (int i = 0; i < 60; i++)
        {
            f.Hud.Host.Step(1, Frame);
            var colour = f.Run(() => (bomb ? f.Touch.c4Button : f.Touch.DiffuseButton).icon.Color);
            if (runs.Count > 0 && runs[^1].Item1 == colour) runs[^1] = (colour, runs[^1].Item2 + 1);
            else runs.Add((colour, 1));
        }
        return runs;
    }

    [Theory]
    // The carrier in a site, and a counter-terrorist at the planted bomb.
    [InlineData(true, true)]
    [InlineData(false, true)]
    // The carrier out of a site, and a counter-terrorist away from the bomb.
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_icon_flashes_green_and_white_0_15_s_each_only_while_a_press_would_act(bool bomb, bool there)
    {
        using var f = new TouchFixture();
        var player = f.AddPlayer(bomb ? Teams.B : Teams.A, " Bomber ");
        f.Run(() =>
        {
            if (bomb)
            {
                f.Settings.C4Who = player.MeName;
                f.Hud.Movement.C4tg = there;
            }
            else
            {
                f.Settings.C4on = true;
                f.Hud.Movement.Diffusetg = there;
            }
        });
        f.Step(2);
        var runs = Runs(f, bomb);
        if (!there)
        {
            Assert.Equal(new[] { (Color.White, 60) }, runs);
            return;
        }
        // Whole phases after the first: 15 frames of 10 ms each, green and white in turn.
        var whole = runs.Skip(1).SkipLast(1).ToList();
        Assert.True(whole.Count >= 2, string.Join(", ", runs));
        Assert.All(whole, r => Assert.InRange(r.Frames, 14, 16));
        Assert.All(runs, r => Assert.True(r.Colour == Color.Green || r.Colour == Color.White, $"{r.Colour}"));
        Assert.Contains(runs, r => r.Colour == Color.Green);
        Assert.Contains(runs, r => r.Colour == Color.White);
    }
}
