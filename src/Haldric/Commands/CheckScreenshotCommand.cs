/*
 * Hands the file to ScreenshotCheck.CountColours and turns the count into a line of text and an
 * exit code, so that a script can tell a blank picture from a drawn one.
 */
using System.CommandLine;
using Haldric.Engine.Raylib;

namespace Haldric.App.Commands;

/// <summary>`haldric check-screenshot FILE`: fails when a screenshot is missing or a single colour.</summary>
public static class CheckScreenshotCommand
{
    public static Command Create()
    {
        var file = new Argument<string>("file") { Description = "PNG file to check" };
        var command = new Command("check-screenshot", "Check that a screenshot shows more than one colour");
        command.Arguments.Add(file);
        command.SetAction(r =>
        {
            var path = r.GetValue(file)!;
            int colours = ScreenshotCheck.CountColours(path);
            // A negative count stands for a picture that could not be read; it goes to the error
            // stream, while 0 or 1 colour fails below with the count printed.
            if (colours < 0) { Console.Error.WriteLine($"{path}: not a readable picture"); return 1; }
            Console.WriteLine($"{path}: {colours}{(colours >= 4096 ? "+" : "")} colours");
            return colours > 1 ? 0 : 1;
        });
        return command;
    }
}
