/*
 * Opens a map in MapViewer with a chosen camera start and, on request, the debug view. Map and
 * start are checked during parsing, so an unknown name ends the command before Launcher.Run opens
 * anything.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Haldric.Game.Content.Maps.Viewing;

namespace Haldric.App.Commands;

/// <summary>`haldric view-map NAME`: fly through a map with the free camera; F4 shows the debug view.</summary>
public static class ViewMapCommand
{
    public static Command Create()
    {
        var name = new Argument<string>("name") { Description = $"The map: {MapNames.Listed}", CustomParser = MapNames.Parse };
        var shot = new Option<ViewerStart>("--shot") { Description = "Where the camera starts: Welcome, Preview or Overview; Pictures shows the lobby and loading-screen pictures", DefaultValueFactory = _ => ViewerStart.Welcome, CustomParser = ParseShot };
        var debug = new Option<bool>("--debug") { Description = "Start with the F4 debug view showing" };
        var command = new Command("view-map", "Fly through a map with a free camera (F4: colliders, volumes, points)");
        command.Arguments.Add(name);
        command.Options.Add(shot);
        command.Options.Add(debug);
        command.SetAction(r =>
        {
            // MapNames.Parse has already put the name into the map library's own spelling.
            var map = r.GetValue(name)!;
            return Launcher.Run(GlobalOptions.Read(r), context => MapViewer.Open(context, map, r.GetValue(shot), r.GetValue(debug)));
        });
        return command;
    }

    private static ViewerStart ParseShot(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // Enum.TryParse also takes numbers, so `1` would pass as a start; the digit test refuses
        // it, and IsDefined refuses values without a name. The digit test comes last because empty
        // text fails to parse, so text[0] is never read from it.
        if (Enum.TryParse<ViewerStart>(text, ignoreCase: true, out var shot) && Enum.IsDefined(shot) && !char.IsDigit(text[0])) return shot;
        result.AddError($"--shot wants one of {string.Join(", ", Enum.GetNames<ViewerStart>())}; not \"{text}\".");
        return ViewerStart.Welcome;
    }
}
