using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Bomb;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Bomb;

/// <summary>A planted bomb on one client: what planting it sets, who wins when it ends, the bomb going dark, and how long its object stays.</summary>
public sealed class BombEndTests
{
    private const float Frame = 0.01f;

    public enum End { ExplodedNearSomething, ExplodedAlone, Defused }

    [Theory]
    // An explosion that reached a collider removes the bomb 2 s later; one that reached nothing disables it,
    // and a disabled bomb goes 2.75 s later; a defused one goes 0.25 s later.
    [InlineData(End.ExplodedNearSomething, 2f, "Terorist")]
    [InlineData(End.ExplodedAlone, 2.75f, "Terorist")]
    [InlineData(End.Defused, 0.25f, "Counter")]
    public void The_bomb_ends_with_its_winner_and_its_object_goes_after_its_time(End end, float lifetime, string winner)
    {
        using var host = new HeadlessHost();
        var (bomb, light, marker) = host.Run(() =>
        {
            BombState.Current.C4on = false;
            BombState.Current.C4Who = " Bomber ";
            var obj = new SceneObject("C4n(Clone)");
            var point = new SceneObject(SceneNames.BombLight);
            point.Transform.SetParent(obj.Transform, false);
            point.SetActive(false);
            var l = point.AddComponent<Light>();
            var tp = new SceneObject("C4Tp");
            tp.SetActive(false);
            if (end == End.ExplodedNearSomething)
                new SceneObject("Crate").AddComponent<BoxCollider>().Transform.Position = new Vector3(5, 0, 0);
            return (obj.AddComponent<C4>(c => (c.c4point, c.fadeLight, c.C4Tp) = (l, point, tp)), point, tp);
        });
        host.Step(2, Frame);
        // Planted: nobody carries the bomb any more, and its light and marker show.
        Assert.True(host.Run(() => BombState.Current.C4on));
        Assert.Equal("", host.Run(() => BombState.Current.C4Who));
        Assert.True(host.Run(() => light.ActiveSelf && marker.ActiveSelf));

        host.Run(() =>
        {
            if (end == End.Defused) bomb.Difuse2();
            else bomb.Explode();
        });
        Assert.Equal(winner, host.Run(() => GameSettings.Current.WinTeam));
        Assert.False(host.Run(() => BombState.Current.C4on || light.ActiveSelf || marker.ActiveSelf));
        Assert.Equal(end == End.Defused, host.Run(() => BombState.Current.Diffuse));

        host.Step((int)MathF.Round((lifetime - 0.05f) / Frame), Frame);
        Assert.False(host.Run(() => bomb.SceneObject.IsDestroyed), $"gone before {lifetime} s");
        host.Step(10, Frame);
        Assert.True(host.Run(() => bomb.SceneObject.IsDestroyed), $"still there after {lifetime} s");
    }
}
