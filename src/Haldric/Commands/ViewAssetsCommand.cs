/*
 * Opens a window on the asset viewer. Create declares the page option and gives Launcher.Run a
 * callback; Launcher enters the client context and installs the game before Build fills the scene.
 */
using System.CommandLine;
using Haldric.App.Viewer;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.App.Commands;

/// <summary>`haldric view-assets`: a window showing the procedural textures, icons, meshes and sounds.</summary>
public static class ViewAssetsCommand
{
    public static Command Create()
    {
        var page = NumberOptions.Choice("--page", "Page to open: 1 scene, 2 textures, 3 icons, 4 meshes, 5 sounds", 1, 1, () => AssetViewer.PageNames);
        var command = new Command("view-assets", "Look at the procedural textures, icons and meshes and listen to the sounds").Taking(GlobalOptions.Window);
        command.Options.Add(page);
        // People count pages from 1 and the viewer from 0, so --page 3 reaches Build as 2.
        command.SetAction(r => Launcher.Run(GlobalOptions.Read(r), context => Build(r.GetValue(page) - 1)));
        return command;
    }

    /// <summary>
    /// The camera comes first because the lit test scene is built around it, and the viewer last
    /// because it is handed the camera and both built pages.
    /// </summary>
    private static void Build(int page)
    {
        var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        eye.AddComponent<Haldric.Engine.Audio.AudioListener>();
        var scene = LitTestScene.Build(camera);
        var meshes = MeshShelf.Build();
        new SceneObject("Viewer").AddComponent<AssetViewer>(v =>
        {
            v.Page = page;
            v.Camera = camera;
            v.ScenePage = scene;
            v.MeshPage = meshes;
        });
    }
}
