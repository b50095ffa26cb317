/*
 * Shows the match HUD over the weapon range, frozen on one chosen state and language. The action
 * runs through Launcher.Run, whose callback builds the range first and then hands it to the
 * HudPreview component with the two option values.
 */
using System.CommandLine;
using Haldric.App.Showcase;
using Haldric.App.Viewer;
using Haldric.Engine.Core;

namespace Haldric.App.Commands;

/// <summary>`haldric view-hud [--state S] [--language N]`: the match HUD on the shooting range in one state.</summary>
public static class ViewHudCommand
{
    public static Command Create()
    {
        var state = ChoiceOptions.Of("--state", "What the HUD shows", HudPreview.State.Live);
        // The value goes to the preview as a block index, starting at 0, so the upper bound of 6
        // admits seven languages.
        var language = NumberOptions.Whole("--language", "Language block of the texts file (0 English, 6 Arabic)", 0, 0, 6);
        var command = new Command("view-hud", "Show the match HUD alive, planting, with the bomb planted, taking hits, scoped or dead").Taking(GlobalOptions.Window);
        command.Options.Add(state);
        command.Options.Add(language);
        command.SetAction(r => Launcher.Run(GlobalOptions.Read(r), _ =>
        {
            var range = WeaponRangeScene.Build();
            new SceneObject("HudPreview").AddComponent<HudPreview>(p => (p.Range, p.Shown, p.Language) = (range, r.GetValue(state), r.GetValue(language)));
        }));
        return command;
    }
}
