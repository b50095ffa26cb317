/*
 * Exercises building objects from templates and switching scenes, both of which take a name and a
 * builder function. Template builders return a finished object, while scene builders are iterators
 * that create objects as they are enumerated and yield progress between 0 and 1. The scene tests
 * queue a load, step the client, then look objects up by name to see what was replaced.
 */
using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public class TemplateAndSceneTests
{
    private sealed class Wired : Component
    {
        public string? SeenChild;
        /// <summary>
        /// Records what the creation hook can see, so a hook that ran before the child was attached
        /// would leave this null.
        /// </summary>
        protected override void OnCreate() => SeenChild = Transform.Find("Barrel")?.SceneObject.Name;
    }

    private static SceneObject BuildGun()
    {
        // Wired is added before the barrel exists. SeenChild can only be filled if the template
        // holds OnCreate back until this builder has returned.
        var root = new SceneObject("Gun");
        root.AddComponent<Wired>();
        new SceneObject("Barrel").Transform.SetParent(root.Transform);
        return root;
    }

    [Fact]
    public void Copies_are_named_after_the_template_and_built_before_creation_hooks()
    {
        using var client = new TestClient();
        var template = client.Context.Templates.Register("Grenade", BuildGun);
        var first = Component.Instantiate("Grenade", new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal("Grenade(Clone)", first.Name);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        // The component was created after its child existed.
        Assert.Equal("Barrel", first.GetComponent<Wired>()!.SeenChild);

        // The copy's name is made from the template's current name, not from the key it was
        // registered under.
        template.Name = "HEGrenade";
        Assert.Equal("HEGrenade(Clone)", template.Instantiate().Name);
        Assert.Throws<KeyNotFoundException>(() => Component.Instantiate("Nope", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void Loading_a_scene_replaces_objects_except_survivors()
    {
        using var client = new TestClient();
        var scenes = client.Context.Scenes;
        scenes.Register(0, "Splash", () => Build("splash-logo"));
        scenes.Register(2, "MainMenu", () => Build("MenuAll"));

        scenes.Load(0);
        client.Step(1);
        Assert.Equal((0, "Splash"), (scenes.ActiveIndex, scenes.ActiveName));
        var keeper = new SceneObject("AudioManager");
        keeper.SurviveSceneChanges();
        // The reference is taken before the switch, because the name lookup is not expected to
        // find the logo afterwards.
        var logo = SceneObject.Find("splash-logo")!;

        scenes.Load("MainMenu");
        Assert.NotNull(SceneObject.Find("splash-logo")); // loads happen at the end of the frame
        client.Step(1);
        Assert.True(logo.IsDestroyed);
        Assert.NotNull(SceneObject.Find("MenuAll"));
        Assert.Same(keeper, SceneObject.Find("AudioManager"));
        Assert.Equal(2, scenes.ActiveIndex);
    }

    [Fact]
    public void Asynchronous_load_reports_progress_one_step_per_frame()
    {
        using var client = new TestClient();
        client.Context.Scenes.Register(1, "Loader", () => Build("old"));
        client.Context.Scenes.Register(5, "Dust2", () => BuildInSteps(4));
        client.Context.Scenes.Load(1);
        client.Step(1);

        var load = client.Context.Scenes.LoadAsync("Dust2");
        var seen = new List<float>();
        // The limit of 10 frames turns a load that never finishes into a failed assertion instead
        // of an endless loop.
        for (int i = 0; i < 10 && !load.IsDone; i++)
        {
            client.Step(1);
            seen.Add(load.Progress);
        }
        Assert.True(load.IsDone);
        Assert.Null(load.Error);
        // Four steps yield 0.25, 0.5, 0.75 and 1, but the last is reported as 0.99. Only the fifth
        // frame, when the load is done, shows 1.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 0.99f, 1f }, seen);
        Assert.Null(SceneObject.Find("old"));
        Assert.NotNull(SceneObject.Find("block3"));
    }

    [Fact]
    public void Unknown_scene_fails_with_a_clear_error()
    {
        using var client = new TestClient();
        var load = client.Context.Scenes.Load("Atlantis");
        // No step is needed: the failed load comes back already done, with the name in its error,
        // and does not throw.
        Assert.True(load.IsDone);
        Assert.Contains("Atlantis", load.Error);
    }

    private static IEnumerable<float> Build(string name)
    {
        // As this is an iterator, the object is created when the load enumerates it, not when
        // Build is called.
        new SceneObject(name);
        yield return 1f;
    }

    private static IEnumerable<float> BuildInSteps(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            new SceneObject("block" + i);
            yield return (i + 1f) / steps;
        }
    }
}
