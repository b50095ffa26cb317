using System.CommandLine;
using Haldric.App.Viewer;

namespace Haldric.App.Commands;

/// <summary>`haldric view-bomb`: the planted bomb blinking or going off on the range, or a flashbang blinding the player.</summary>
public static class ViewBombCommand
{
    public static Command Create()
    {
        var show = ChoiceOptions.Of("--show", "Blink (a planted bomb late in its fuse), Explosion or Flash", BombRangeViewer.Show.Blink);
        var command = new Command("view-bomb", "Show the planted bomb, its explosion, or a flashbang going off in view").Taking(GlobalOptions.Window);
        command.Options.Add(show);
        command.SetAction(r => Launcher.Run(GlobalOptions.Read(r), _ =>
        {
            var range = WeaponRangeScene.Build();
            new Haldric.Engine.Core.SceneObject("BombRange").AddComponent<BombRangeViewer>(v => (v.Range, v.What) = (range, r.GetValue(show)));
        }));
        return command;
    }
}
