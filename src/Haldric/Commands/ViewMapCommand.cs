/*
 * Opens one map in the free-camera viewer. Create declares a map name and two options, and the
 * action passes them to MapViewer.Open from inside the callback that Launcher.Run calls once the
 * game is installed.
 */
using System.CommandLine;
using Haldric.Game.Content.Maps.Viewing;

namespace Haldric.App.Commands;

/// <summary>`haldric view-map NAME`: fly through a map with the free camera; F4 shows the debug view.</summary>
public static class ViewMapCommand
{
    public static Command Create()
    {
        // This is an argument with no default, so a command line without a map name is refused
        // before the action runs; the null-forgiving read below relies on that.
        var name = new Argument<string>("name") { Description = $"The map: {MapNames.Listed}", CustomParser = MapNames.Parse };
        var shot = ChoiceOptions.Of("--shot", "Where the camera starts: Welcome, Preview or Overview; Pictures shows the lobby and loading-screen pictures", ViewerStart.Welcome);
        var debug = new Option<bool>("--debug") { Description = "Start with the F4 debug view showing" };
        var command = new Command("view-map", "Fly through a map with a free camera (F4: colliders, volumes, points)").Taking(GlobalOptions.Window);
        command.Arguments.Add(name);
        command.Options.Add(shot);
        command.Options.Add(debug);
        command.SetAction(r =>
        {
            var map = r.GetValue(name)!;
            return Launcher.Run(GlobalOptions.Read(r), context => MapViewer.Open(context, map, r.GetValue(shot), r.GetValue(debug)));
        });
        return command;
    }
}
