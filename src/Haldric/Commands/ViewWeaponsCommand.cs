/*
 * Sets up a firing range where one weapon is drawn beside another player's soldier. Create
 * declares what is drawn, what is shot at, what the soldier does and whether the weapon is aimed;
 * the callback given to Launcher.Run builds the range and copies these choices into a
 * WeaponRangeViewer.
 */
using System.CommandLine;
using Haldric.App.Viewer;

namespace Haldric.App.Commands;

/// <summary>`haldric view-weapons`: a shooting range for every weapon, with another player's soldier beside the target.</summary>
public static class ViewWeaponsCommand
{
    public static Command Create()
    {
        // WeaponNames.Parse turns a name typed in any letter case into the catalogue's spelling,
        // so "ak47" arrives as the catalogue writes it. The default skips that parser and has to
        // be spelled exactly.
        var weapon = new Option<string>("--weapon")
        {
            Description = "The weapon drawn: " + WeaponNames.Listed,
            DefaultValueFactory = _ => "AK47",
            CustomParser = WeaponNames.Parse,
        };
        var target = ChoiceOptions.Of("--target", "What the player shoots at", WeaponRangeViewer.Aim.Wall);
        var soldier = ChoiceOptions.Of("--soldier", "What the other player's soldier does", WeaponRangeViewer.Show.Walk);
        // Giving this also stops the firing, since the viewer's Firing is set to the opposite of
        // Aimed below.
        var aim = new Option<bool>("--aim") { Description = "Aim the weapon (zoom, scope) a moment after the start" };
        var command = new Command("view-weapons", "Fire every weapon on a range beside another player's soldier").Taking(GlobalOptions.Window);
        command.Options.Add(weapon);
        command.Options.Add(target);
        command.Options.Add(soldier);
        command.Options.Add(aim);
        command.SetAction(r => Launcher.Run(GlobalOptions.Read(r), _ =>
        {
            var range = WeaponRangeScene.Build();
            new Haldric.Engine.Core.SceneObject("Range").AddComponent<WeaponRangeViewer>(v =>
            {
                v.Range = range;
                v.Weapon = r.GetValue(weapon)!;
                v.Target = r.GetValue(target);
                v.Soldier = r.GetValue(soldier);
                v.Aimed = r.GetValue(aim);
                // An aimed weapon stays loaded: a reload would lower it again.
                v.Firing = !v.Aimed;
            });
        }));
        return command;
    }
}
