/*
 * Checks how a camera maps world points to the view and back, which camera counts as the main one,
 * and what its frustum keeps. The perspective tests rely on the camera's default view of 60
 * degrees high at 16:9, from which the expected numbers follow. MakeCamera builds the camera and
 * needs an open TestClient.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Tests.Core;

namespace Haldric.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Without the main tag the camera is still enabled and able to project, but it must not be
    /// picked as Camera.Main.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, bool main = true)
    {
        var obj = new SceneObject("Camera");
        if (main) obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        return camera;
    }

    [Theory]
    // At 60 degrees high and 16:9, one unit at distance 10 is 1 / (20 tan 30°) = 0.0866 of the
    // height and 0.0866 * 9 / 16 = 0.0487 of the width: straight ahead is the middle, +X the right, +Y the top.
    [InlineData(0f, 0f, 10f, 0.5f, 0.5f)]
    [InlineData(1f, 0f, 10f, 0.5487f, 0.5f)]
    [InlineData(0f, 1f, 10f, 0.5f, 0.5866f)]
    [InlineData(-2f, -1f, 20f, 0.4513f, 0.4567f)]
    public void WorldToViewportPlacesPointsInTheView(float x, float y, float z, float expectX, float expectY)
    {
        using var client = new TestClient();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // For the last row, one unit at depth 20 is half of what it is at 10: 0.0243 of the width
        // and 0.0433 of the height. So x = -2 gives 0.5 - 0.0487 = 0.4513 and y = -1 gives 0.4567.
        // Z comes back as the depth in world units.
        var v = camera.WorldToViewportPoint(new Vector3(x, y, z));
        Assert.Equal(expectX, v.X, 3);
        Assert.Equal(expectY, v.Y, 3);
        Assert.Equal(z, v.Z, 3);
    }

    [Fact]
    public void PointBehindTheCameraHasNegativeDepth()
    {
        using var client = new TestClient();
        var camera = MakeCamera(new Vector3(0, 2, 0), new Vector3(0, 2, 10));
        Assert.True(camera.WorldToViewportPoint(new Vector3(0, 2, 5)).Z > 0);
        // The sign of Z is what tells a caller that the point is behind, so both the viewport and
        // the screen versions must keep it.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0.5f, 2, -5)).Z < 0);
        Assert.True(camera.WorldToScreenPoint(new Vector3(0.5f, 2, -5)).Z < 0);
    }

    [Fact]
    public void ScreenPointToRayInvertsWorldToScreen()
    {
        using var client = new TestClient();
        var camera = MakeCamera(new Vector3(3, 4, -6), new Vector3(0, 1, 0));
        var target = new Vector3(1.5f, 0.5f, 2f);
        var screen = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The depth is dropped on the way back, so only the direction can be compared. Measuring
        // it from the ray's own origin keeps the test valid wherever along the line of sight the
        // ray starts. The limit on the dot product allows about a quarter of a degree.
        var toTarget = Vector3.Normalize(target - ray.Origin);
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.99999f);
        // Screen pixels run from the top: a point above the centre has a smaller y than the middle.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 3, 0)).Y < 360f);
    }

    [Fact]
    public void OrthographicCameraMapsItsSizeToTheViewEdges()
    {
        using var client = new TestClient();
        var camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        camera.Orthographic = true;
        camera.OrthographicSize = 2f;
        var top = camera.WorldToViewportPoint(new Vector3(0, 2, 0));
        // The size is half the view's height, so a point 2 up sits on the top edge. Moving it 50
        // deeper must change nothing, as there is no perspective.
        var far = camera.WorldToViewportPoint(new Vector3(0, 2, 50));
        Assert.Equal(1f, top.Y, 4);
        Assert.Equal(1f, far.Y, 4);
    }

    [Fact]
    public void MainCameraIsTheEnabledTaggedOne()
    {
        using var client = new TestClient();
        MakeCamera(Vector3.Zero, Vector3.UnitZ, main: false);
        var main = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Assert.Same(main, Camera.Main);
        main.SceneObject.SetActive(false);
        // The untagged camera is still active here, and must not step in for the main one.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void FrustumKeepsBoxesInViewAndDropsOthers()
    {
        using var client = new TestClient();
        var camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        // Set before the frustum is read, so that the box at 150 lies past the far plane.
        camera.Far = 100f;
        var frustum = camera.Frustum;
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, 150), Vector3.One)));
        // At depth 10 the view reaches 10 * tan 30° * 16 / 9 = 10.26 to each side. A box at 40 is
        // far out, while one centred at 10 is cut by the side plane.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(40, 0, 10), Vector3.One)));
        // A box straddling the side plane still counts as visible.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(10, 0, 10), new Vector3(2, 1, 1))));
    }
}
