using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench render`: frame times of a busy 3D scene beside an empty window.</summary>
public static class BenchRenderCommand
{
    public static Command Create()
    {
        var boxes = NumberOptions.Whole("--boxes", "Boxes in the field", 3000, 0, int.MaxValue);
        var figures = NumberOptions.Whole("--figures", "Animated soldier figures", 6, 0, int.MaxValue);
        var lights = NumberOptions.Whole("--lights", "Point lights", 8, 0, int.MaxValue);
        var frames = NumberOptions.Whole("--frames", "Measured frames of each phase", 600, 1, int.MaxValue);
        var noMsaa = new Option<bool>("--no-msaa") { Description = "Open the window without multisampling" };
        var map = new Option<string?>("--map") { Description = $"Measure a map from its welcome camera instead of the box field: {MapNames.Listed}", CustomParser = MapNames.Parse };
        var match = new Option<string?>("--match") { Description = $"Measure a live bomb round on a map instead: a scripted player with bots, and the HUD: {MapNames.Listed}", CustomParser = MapNames.Parse };
        var quality = NumberOptions.Whole("--quality", "Quality level, 0 (\"Fastest\") to 5 (\"Fantastic\")", 3, 0, 5);
        var shot = new Option<string?>("--screenshot-to") { Description = "Save the last measured frame of the scene as a PNG" };
        var command = new Command("render", "Frame time and draw calls of a scene of boxes, figures and lights (or a map), beside an empty window");
        command.Options.Add(boxes);
        command.Options.Add(figures);
        command.Options.Add(lights);
        command.Options.Add(frames);
        command.Options.Add(noMsaa);
        command.Options.Add(map);
        command.Options.Add(match);
        command.Options.Add(shot);
        command.Options.Add(quality);
        command.SetAction(r =>
        {
            if (r.GetValue(match) is string live)
                return RenderBench.Run($"a live bomb round on {live}", () => MatchBenchScene.Open(live), MatchBenchScene.Playing, r.GetValue(frames), !r.GetValue(noMsaa), Console.Out, r.GetValue(shot), r.GetValue(quality));
            if (r.GetValue(map) is string name)
            {
                return RenderBench.Run($"map {name} from its welcome camera", () => MapBenchScene.Open(name), r.GetValue(frames), !r.GetValue(noMsaa), Console.Out, r.GetValue(shot), r.GetValue(quality));
            }
            int b = r.GetValue(boxes), f = r.GetValue(figures), l = r.GetValue(lights);
            return RenderBench.Run($"{b} boxes, {f} animated figures, {l} point lights", () => RenderBenchScene.Build(b, f, l), r.GetValue(frames), !r.GetValue(noMsaa), Console.Out, r.GetValue(shot), r.GetValue(quality));
        });
        return command;
    }
}
