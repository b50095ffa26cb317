/*
 * Puts a camera object into the client, loads the named map and aims the camera once the map is
 * there. Open hooks the Loaded event before it asks for the map, and the handler lets Place choose
 * pose and lens from the start mode. Only a Welcome start leaves the free camera running.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Content.Maps.Loading;

namespace Haldric.Game.Content.Maps.Viewing;

/// <summary>How the viewer starts: at the welcome camera, at the preview or overview shot, or showing the map's pictures.</summary>
public enum ViewerStart { Welcome, Preview, Overview, Pictures }

/// <summary>Opens a map scene with a free inspection camera and the F4 debug view.</summary>
public static class MapViewer
{
    public static void Open(ClientContext context, string mapName, ViewerStart shot, bool debugView)
    {
        var viewer = new SceneObject("MapViewer") { Tag = Camera.MainCameraTag };
        // Made before the load, so it has to outlive the scene change that brings the map in.
        viewer.SurviveSceneChanges();
        var camera = viewer.AddComponent<Camera>();
        var look = viewer.AddComponent<LookCamera>();
        viewer.AddComponent<MapDebugView>(d => d.Showing = debugView);
        if (shot == ViewerStart.Pictures) viewer.AddComponent<MapPicturesView>();
        else viewer.AddComponent<MapViewerHelp>();
        context.Scenes.Loaded += _ =>
        {
            if (MapInfo.Current is not MapFile map) return;
            Place(camera, map, shot);
            // Must follow Place: LookCamera rewrites the rotation from its own yaw and pitch, so
            // stale angles would undo the welcome pose.
            look.MatchTransform();
            // Its 89.5 degree pitch limit would tilt the straight-down overview.
            look.Enabled = shot == ViewerStart.Welcome;
        };
        context.Scenes.Load(mapName);
    }

    private static void Place(Camera camera, MapFile map, ViewerStart shot)
    {
        var t = camera.Transform;
        switch (shot)
        {
            case ViewerStart.Preview:
                camera.FieldOfView = map.Preview.FieldOfView;
                t.Position = map.Preview.At;
                t.LookAt(map.Preview.LookAt);
                break;
            case ViewerStart.Overview:
                camera.Orthographic = true;
                // A Size of 120 gives 60; Center.Y becomes world Z below.
                camera.OrthographicSize = map.Overview.Size * 0.5f;
                t.Position = new System.Numerics.Vector3(map.Overview.Center.X, 300f, map.Overview.Center.Y);
                t.Rotation = EulerMath.FromEuler(90f, 0f, 0f);
                RenderScene.Current.Settings.FogEnabled = false;
                break;
            default:
                // Pictures lands here too; with no welcome camera the pose stays as it was.
                var welcome = SceneObject.Find($"{MapNames.ReferencePoints}/{MapNames.WelcomeCamera}");
                if (welcome != null) t.SetPositionAndRotation(welcome.Transform.Position, welcome.Transform.Rotation);
                break;
        }
    }
}
