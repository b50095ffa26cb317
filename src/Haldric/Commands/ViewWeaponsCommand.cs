using System.CommandLine;
using Haldric.App.Viewer;
using Haldric.Game.Weapons;

namespace Haldric.App.Commands;

/// <summary>`haldric view-weapons`: a shooting range for every weapon, with another player's soldier beside the target.</summary>
public static class ViewWeaponsCommand
{
    private static IEnumerable<string> WeaponNames => WeaponCatalogue.Lists.SelectMany(l => l).OfType<WeaponEntry>().Select(e => e.Name);

    public static Command Create()
    {
        var weapon = new Option<string>("--weapon")
        {
            Description = "The weapon drawn: " + string.Join(", ", WeaponNames),
            DefaultValueFactory = _ => "AK47",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                var name = WeaponNames.FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
                if (name == null) r.AddError($"No weapon \"{text}\"; the weapons are {string.Join(", ", WeaponNames)}.");
                return name ?? "";
            },
        };
        var target = new Option<WeaponRangeViewer.Aim>("--target") { Description = "What the player shoots at", DefaultValueFactory = _ => WeaponRangeViewer.Aim.Wall };
        var soldier = new Option<WeaponRangeViewer.Show>("--soldier") { Description = "What the other player's soldier does", DefaultValueFactory = _ => WeaponRangeViewer.Show.Walk };
        var aim = new Option<bool>("--aim") { Description = "Aim the weapon (zoom, scope) a moment after the start" };
        var command = new Command("view-weapons", "Fire every weapon on a range beside another player's soldier");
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
