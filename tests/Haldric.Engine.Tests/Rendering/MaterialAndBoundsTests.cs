/*
 * Checks that what is drawn keeps up with changes to its source: a shared material's texture, a
 * model's presence in the render scene, the bounds of models and sprites, and the handles that
 * stand for textures. Each test opens a TestClient first, because the render scene and the texture
 * registry are reached through the current client.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Tests.Core;

namespace Haldric.Engine.Tests.Rendering;

public class MaterialAndBoundsTests
{
    [Fact]
    public void SwappedTextureOfASharedMaterialIsSeenByEveryModelUsingIt()
    {
        using var client = new TestClient();
        var shared = new Material("Rifle", texture: new Texture("Default", 2, 2));
        var first = new SceneObject("A").AddComponent<Model>(m => { m.Mesh = Primitives.Box; m.Material = shared; });
        var second = new SceneObject("B").AddComponent<Model>(m => { m.Mesh = Primitives.Box; m.Material = shared; });

        // Changed after both models hold the material, so they see it only if they keep a
        // reference and not a copy.
        shared.Texture = new Texture("Tiger", 2, 2);

        Assert.Equal("Tiger", first.Material!.TextureName);
        Assert.Equal("Tiger", second.Material!.TextureName);
    }

    [Fact]
    public void HiddenModelsLeaveTheRenderScene()
    {
        using var client = new TestClient();
        var obj = new SceneObject("Gun");
        var model = obj.AddComponent<Model>(m => m.Mesh = Primitives.Box);
        var scene = RenderScene.Current;
        Assert.Contains(model, scene.Renderers);
        obj.SetActive(false);
        Assert.DoesNotContain(model, scene.Renderers);
        obj.SetActive(true);
        model.Enabled = false;
        Assert.DoesNotContain(model, scene.Renderers);
        // Shown again before it is destroyed, so that its absence afterwards is due to the
        // destruction. The same holds for SetActive(true) before the Enabled check.
        model.Enabled = true;
        SceneObject.Destroy(obj);
        client.Step();
        Assert.DoesNotContain(model, scene.Renderers);
    }

    [Fact]
    public void ModelBoundsFollowTheTransform()
    {
        using var client = new TestClient();
        var obj = new SceneObject("Crate");
        var model = obj.AddComponent<Model>(m => m.Mesh = Primitives.Box);
        obj.Transform.Position = new Vector3(10, 0, 0);
        obj.Transform.LocalScale = new Vector3(2, 4, 2);
        obj.Transform.EulerAngles = new Vector3(0, 45, 0);
        var b = model.Bounds;
        Assert.Equal(new Vector3(10, 0, 0), b.Center);
        // The unit box scaled by 2 has a half width of 1, and turned 45° about Y it reaches cos
        // 45° + sin 45° = √2 along X. The turn leaves Y alone: 4 / 2 = 2.
        Assert.Equal(MathF.Sqrt(2f), b.Extents.X, 4);
        Assert.Equal(2f, b.Extents.Y, 4);
    }

    [Fact]
    public void SpriteBoundsComeFromPixelsPerUnit()
    {
        using var client = new TestClient();
        var obj = new SceneObject("Tile");
        var sprite = obj.AddComponent<Sprite>(s => { s.Texture = new Texture("Icon", 200, 100); s.PixelsPerUnit = 50; });
        obj.Transform.Position = new Vector3(9, 0, 0);
        // 200 pixels at 50 per unit make 4 units, centred on 9: from 7 to 11.
        Assert.Equal(7f, sprite.Bounds.Min.X, 4);
        Assert.Equal(11f, sprite.Bounds.Max.X, 4);
        // The source rectangle replaces the texture's size: 50 pixels are 1 unit, so the left edge
        // is 9 - 0.5.
        sprite.Source = new Rect(0, 0, 50, 50);
        Assert.Equal(8.5f, sprite.Bounds.Min.X, 4);
    }

    [Fact]
    public void TextureHandlesResolveBackPerClient()
    {
        using var client = new TestClient();
        var icon = new Texture("Icon", 4, 4);
        int id = TextureRegistry.Current.Handle(icon);
        Assert.Equal(id, TextureRegistry.Current.Handle(icon));
        Assert.Same(icon, TextureRegistry.Current.Resolve(id));
        // Handle 0 means no texture, so a real one must get another number.
        Assert.Null(TextureRegistry.Current.Resolve(0));
        client.Context.Overlay.Texture(icon, new Rect(0, 0, 4, 4), Color.White);
        // The overlay must take its handles from the same registry, or the renderer could not
        // resolve them.
        Assert.Equal(id, client.Context.Overlay.Commands[0].TextureId);
    }
}
