using System.CommandLine;
using Haldric.App.Showcase;
using Haldric.Engine.Core;

namespace Haldric.App.Commands;

/// <summary>`haldric view-gui`: a window with every GUI control and canvas widget, and text in every language.</summary>
public static class ViewGuiCommand
{
    public static Command Create()
    {
        var command = new Command("view-gui", "Show every GUI control and canvas widget, with rich text in all seven languages").Taking(GlobalOptions.Window);
        command.SetAction(r => Launcher.Run(GlobalOptions.Read(r), Build));
        return command;
    }

    private static void Build(ClientContext context)
    {
        new SceneObject("ImmediateShowcase").AddComponent<ImmediateShowcase>();
        CanvasShowcase.Build();
    }
}
