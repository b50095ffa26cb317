/*
 * Pins the difference between IsGone and IsDestroyed. IsGone turns true as soon as immediate
 * destruction is asked for, while IsDestroyed is checked after the frame that carries it out. Live
 * returns the object itself until it is gone, then null.
 */
using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public class PresenceTests
{
    /// <summary>
    /// Destroying the owner or the component itself must look the same to someone who holds the
    /// component.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, Recorder>> Removals => new()
    {
        { "object destroyed", (o, _) => SceneObject.Destroy(o) },
        { "component destroyed", (_, r) => Component.Destroy(r) },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_destroyed_component_is_gone_from_the_call_to_the_end_of_the_frame_and_after(string what, Action<SceneObject, Recorder> remove)
    {
        using var client = new TestClient();
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        Assert.False(r.IsGone(), what);
        Assert.Same(r, r.Live());

        remove(obj, r);
        Assert.True(r.IsGone(), "queued for the end of the frame");
        Assert.Null(r.Live());
        client.Step();
        Assert.True(r.IsDestroyed);
        Assert.True(r.IsGone());
    }

    [Fact]
    public void Null_and_delayed_destruction()
    {
        using var client = new TestClient();
        Assert.True(((Recorder?)null).IsGone());
        Assert.True(((SceneObject?)null).IsGone());
        var obj = new SceneObject("a");
        SceneObject.Destroy(obj, 1f);
        Assert.False(obj.IsGone(), "a delayed destruction has not happened yet");
        // Frames have the default length here; 70 of them must add up to more than the one second
        // delay.
        client.Step(70);
        Assert.True(obj.IsGone());
    }
}
