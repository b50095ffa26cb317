/*
 * Puts the options window over the main menu in a chosen language. Launcher.Run calls Build with
 * the language index once the game is installed, while LanguageNames supplies the names for the
 * option from the shipped texts file.
 */
using System.CommandLine;
using Haldric.App.Showcase;
using Haldric.Engine.Core;
using Haldric.Game.Frontend;
using Haldric.Game.Localization;

namespace Haldric.App.Commands;

/// <summary>`haldric view-options [--language N]`: the options window over the main menu.</summary>
public static class ViewOptionsCommand
{
    public static Command Create()
    {
        var language = NumberOptions.Choice("--language", "Language block of the texts file (0 English, 1 Turkish, ...)", 0, 0, LanguageNames);
        var command = new Command("view-options", "Show the options window in one of the seven languages").Taking(GlobalOptions.Window);
        command.Options.Add(language);
        command.SetAction(r => Launcher.Run(GlobalOptions.Read(r), _ => Build(r.GetValue(language))));
        return command;
    }

    /// <summary>The languages of the game's texts file, by the name each gives itself.</summary>
    private static IReadOnlyList<string> LanguageNames()
    {
        try
        {
            // A block without a name keeps its place in the list, for example as "language 3", so
            // that positions still match the indexes the option takes.
            return LocalizationTable.Load(LocalizationTable.ShippedFilePath).LanguageNames.Select((name, i) => name ?? $"language {i}").ToList();
        }
        catch (Exception ex) when (ex is System.Xml.XmlException or IOException or UnauthorizedAccessException)
        {
            // A missing, unreadable or malformed texts file gives an empty list instead of an
            // exception; other exceptions still pass through.
            return [];
        }
    }

    private static void Build(int language)
    {
        // The loop body is empty because enumerating is what does the work: running the sequence
        // to its end finishes the menu before the options objects are added.
        foreach (var _ in MenuScene.Build()) { }
        var menu = new SceneObject("Options");
        menu.AddComponent<SetupGUIStyles>();
        menu.AddComponent<xmlReader>();
        var owner = menu.AddComponent<OptionsPreview>(p => p.Language = language);
        // The preview is created before the options window because the window takes it as its cm.
        var options = menu.AddComponent<OptionsSettings>(o => o.cm = owner);
        options.Enabled = true;
    }
}
