/*
 * Plays clips on a small tree of bones and checks the pose that ends up on them. A test opens a
 * TestClient, builds a Soldier, adds and starts clips, runs frames with client.Step and reads the
 * bones back, mostly through AngleX. Many clips hold one constant angle, so the angle read shows
 * directly how layers and weights were combined. Moving clips are used where time itself matters,
 * as for wrap modes and the end of a clip.
 */
using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Core;
using Haldric.Engine.Tests.Core;

namespace Haldric.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>Hips with a leg and a spine; the spine carries an arm.</summary>
    private sealed class Soldier
    {
        public readonly SceneObject Root = new("Soldier");
        public readonly Transform Leg, Spine, Arm;
        public readonly AnimationPlayer Player;

        public Soldier()
        {
            // Clips find bones by paths made of these names, such as Hips/Spine/Arm, starting
            // below Root; renaming a bone here means changing the paths in the tests.
            var hips = Child(Root.Transform, "Hips");
            Leg = Child(hips, "Leg");
            Spine = Child(hips, "Spine");
            Arm = Child(Spine, "Arm");
            Player = Root.AddComponent<AnimationPlayer>();
        }

        private static Transform Child(Transform parent, string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(parent, false);
            return o.Transform;
        }
    }

    private static Quaternion Turn(float degrees) => EulerMath.FromEuler(degrees, 0, 0);

    /// <summary>Holds every listed bone at one X angle for a second.</summary>
    private static AnimationClip Hold(string name, float degrees, WrapMode wrap, params string[] paths)
    {
        var clip = new AnimationClip(name, 1f) { WrapMode = wrap };
        // Equal keys at both ends keep the angle the same at any time in the clip, so the tests
        // need not account for how far it has run.
        foreach (var p in paths) clip.SetRotations(p, (0f, Turn(degrees)), (1f, Turn(degrees)));
        return clip;
    }

    /// <summary>
    /// Wrapping makes a tiny negative turn read as about 0 instead of about 360.
    /// </summary>
    private static float AngleX(Transform t) => EulerMath.Wrap180(t.LocalEulerAngles.X);

    [Fact]
    public void HighLayerMixedFromTheSpineMovesTheUpperBodyOnly()
    {
        using var client = new TestClient();
        var s = new Soldier();
        var walk = s.Player.AddClip(Hold("walk", 10, WrapMode.Loop, "Hips/Leg", "Hips/Spine", "Hips/Spine/Arm"));
        var fire = s.Player.AddClip(Hold("fire", 40, WrapMode.Loop, "Hips/Leg", "Hips/Spine", "Hips/Spine/Arm"));
        fire.Layer = 5;
        // The clip has keys for the leg too, but mixing from the spine limits it to the spine and
        // what hangs below. The leg therefore keeps walk's 10 degrees while spine and arm take 40.
        fire.AddMixingTransform(s.Spine);

        s.Player.Play("walk");
        s.Player.Play("fire");
        client.Step();

        // Starting a clip on layer 5 does not stop the one on the lower layer.
        Assert.True(s.Player.IsPlaying("walk"));
        Assert.Equal(10f, AngleX(s.Leg), 2);
        Assert.Equal(40f, AngleX(s.Spine), 2);
        Assert.Equal(40f, AngleX(s.Arm), 2);
    }

    [Fact]
    public void HalfWeightOnAHighLayerLeavesTheRestToTheLayerBelow()
    {
        using var client = new TestClient();
        var s = new Soldier();
        s.Player.AddClip(Hold("idle", 0, WrapMode.Loop, "Hips/Spine"));
        var aim = s.Player.AddClip(Hold("aim", 60, WrapMode.Loop, "Hips/Spine"));
        aim.Layer = 1;
        s.Player.Play("idle");
        s.Player.Play("aim");
        // The upper layer takes half and the lower one fills the remainder: 0.5 * 60 + 0.5 * 0 =
        // 30 degrees.
        aim.Weight = 0.5f;
        client.Step();
        Assert.Equal(30f, AngleX(s.Spine), 1);
    }

    [Fact]
    public void CrossFadeReachesFullWeightAfterItsTimeAndStopsTheOther()
    {
        using var client = new TestClient();
        var s = new Soldier();
        var idle = s.Player.AddClip(Hold("idle", 0, WrapMode.Loop, "Hips/Leg"));
        var walk = s.Player.AddClip(Hold("walk", 90, WrapMode.Loop, "Hips/Leg"));
        s.Player.Play("idle");
        client.Step();

        s.Player.CrossFade("walk", 0.5f);
        // 15 frames of 1/60 s are 0.25 s, half of the fade, so the weight is 0.5 and the leg is
        // halfway between 0 and 90 degrees.
        client.Step(15, 1f / 60f);
        Assert.Equal(0.5f, walk.Weight, 3);
        Assert.Equal(45f, AngleX(s.Leg), 1);
        client.Step(15, 1f / 60f);
        Assert.Equal(1f, walk.Weight, 4);
        // The clip faded out is switched off at the end of the fade, not left running at no
        // weight.
        Assert.False(idle.Enabled);
        Assert.Equal(90f, AngleX(s.Leg), 2);
    }

    [Fact]
    public void OnceClipStopsAtItsEndHoldingTheLastPose()
    {
        using var client = new TestClient();
        var s = new Soldier();
        var clip = new AnimationClip("die") { WrapMode = WrapMode.Once };
        clip.SetEulerRotations("Hips/Spine", (0f, Vector3.Zero), (0.5f, new Vector3(80, 0, 0)));
        var state = s.Player.AddClip(clip);
        // The last key is at 0.5 s, so at double speed the clip lasts 0.25 s, or 15 frames: still
        // playing after 14 and over on the next.
        state.Speed = 2f;
        s.Player.Play("die");

        client.Step(14, 1f / 60f);
        Assert.True(s.Player.IsPlaying("die"));
        client.Step(1, 1f / 60f);
        Assert.False(s.Player.IsPlaying("die"));
        Assert.False(s.Player.AnyPlaying);
        // Time is back at 0 although the spine keeps the 80 degrees of the last key; ending a clip
        // rewinds its state without posing the start again.
        Assert.Equal(0f, state.Time);
        Assert.Equal(80f, AngleX(s.Spine), 2);
        client.Step(10);
        Assert.Equal(80f, AngleX(s.Spine), 2);
    }

    /// <summary>
    /// Each row reads a one-second move from 0 to 100 at 1.25 s: looping lands at 0.25 s, ping-pong
    /// on the way back at 0.75 s, and clamping stays at 1 s.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 25f)]
    [InlineData(WrapMode.PingPong, 1.25f, 75f)]
    [InlineData(WrapMode.ClampForever, 1.25f, 100f)]
    public void WrapModesMapRunningTimeIntoTheClip(WrapMode wrap, float time, float expected)
    {
        using var client = new TestClient();
        var s = new Soldier();
        var clip = new AnimationClip("swing") { WrapMode = wrap };
        clip.SetPositions("Hips/Leg", (0f, Vector3.Zero), (1f, new Vector3(100, 0, 0)));
        var state = s.Player.AddClip(clip);
        s.Player.Play("swing");
        state.Time = time;
        // Poses the bones at the time just set, without running a frame that would advance it.
        s.Player.Sample();
        Assert.Equal(expected, s.Leg.LocalPosition.X, 2);
        Assert.True(state.Enabled);
    }

    [Fact]
    public void StopRewindsAndRewindKeepsPlaying()
    {
        using var client = new TestClient();
        var s = new Soldier();
        var state = s.Player.AddClip(Hold("reload", 20, WrapMode.Once, "Hips/Spine/Arm"));
        s.Player.Play("reload");
        client.Step(20);
        // 20 frames come to about 0.33 s, well inside the one-second clip, so the stop below is
        // not the clip ending by itself.
        Assert.True(state.Time > 0.3f);
        s.Player.Rewind("reload");
        Assert.Equal(0f, state.Time);
        // Rewind only resets the time, while Stop also disables the state.
        Assert.True(state.Enabled);
        client.Step(3);
        s.Player.Stop("reload");
        Assert.False(state.Enabled);
        Assert.Equal(0f, state.Time);
    }

    [Fact]
    public void BoneTurnedInTheAfterFrameUpdateKeepsItsTurnUntilTheNextFrame()
    {
        using var client = new TestClient();
        var s = new Soldier();
        s.Player.AddClip(Hold("idle", 10, WrapMode.Loop, "Hips/Spine"));
        s.Player.Play("idle");
        // The bone is assigned in the callback because OnAfterFrame uses it from the first frame
        // on.
        var aimer = s.Root.AddComponent<SpineAimer>(a => a.Spine = s.Spine);
        client.Step();
        Assert.Equal(10f, aimer.SeenBeforeTurn, 2);
        Assert.Equal(35f, AngleX(s.Spine), 2);
        client.Step();
        // Reading 10 again shows that the player writes the whole pose anew each frame; if the
        // turn stayed, this would be 35.
        Assert.Equal(10f, aimer.SeenBeforeTurn, 2);
    }

    private sealed class SpineAimer : Component
    {
        public Transform Spine = null!;
        public float SeenBeforeTurn;

        protected override void OnAfterFrame()
        {
            // Read before turning, so the test can tell the player's pose from the 25 degrees
            // added here.
            SeenBeforeTurn = AngleX(Spine);
            Spine.LocalRotation *= Turn(25);
        }
    }

    [Fact]
    public void SamplingAClipAtTimeZeroPosesTheModel()
    {
        using var client = new TestClient();
        var s = new Soldier();
        var clip = new AnimationClip("idle");
        clip.SetEulerRotations("Hips/Leg", (0f, new Vector3(15, 0, 0)), (1f, new Vector3(50, 0, 0)));
        clip.SetPositions("Hips", (0f, new Vector3(0, 1, 0)));
        // Neither Play nor a frame is needed: the paths are resolved from the transform passed in
        // and the bones are written at once.
        clip.SampleAnimation(s.Root.Transform, 0f);
        Assert.Equal(15f, AngleX(s.Leg), 2);
        Assert.Equal(new Vector3(0, 1, 0), s.Root.Transform.Find("Hips")!.LocalPosition);
    }
}
