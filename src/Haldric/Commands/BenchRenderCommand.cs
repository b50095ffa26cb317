using System.CommandLine;
using Haldric.App.Bench;
using Haldric.Game.Content.Maps;

namespace Haldric.App.Commands;

/// <summary>`haldric bench render`: frame times of a busy 3D scene beside an empty window.</summary>
public static class BenchRenderCommand
{
    public static Command Create()
    {
        var boxes = new Option<int>("--boxes") { Description = "Boxes in the field", DefaultValueFactory = _ => 3000 };
        var figures = new Option<int>("--figures") { Description = "Animated soldier figures", DefaultValueFactory = _ => 6 };
        var lights = new Option<int>("--lights") { Description = "Point lights", DefaultValueFactory = _ => 8 };
        var frames = new Option<int>("--frames") { Description = "Measured frames of each phase", DefaultValueFactory = _ => 600 };
        var noMsaa = new Option<bool>("--no-msaa") { Description = "Open the window without multisampling" };
        var map = new Option<string?>("--map") { Description = $"Measure a map from its welcome camera instead of the box field: {string.Join(", ", MapLibrary.Names)}" };
        var command = new Command("render", "Frame time and draw calls of a scene of boxes, figures and lights (or a map), beside an empty window");
        command.Options.Add(boxes);
        command.Options.Add(figures);
        command.Options.Add(lights);
        command.Options.Add(frames);
        command.Options.Add(noMsaa);
        command.Options.Add(map);
        command.SetAction(r =>
        {
            if (r.GetValue(map) is string name)
            {
                if (!MapLibrary.Names.Contains(name))
                {
                    Console.Error.WriteLine($"No map \"{name}\"; the maps are {string.Join(", ", MapLibrary.Names)}.");
                    return 2;
                }
                return RenderBench.Run($"map {name} from its welcome camera", () => MapBenchScene.Open(name), r.GetValue(frames), !r.GetValue(noMsaa), Console.Out);
            }
            int b = r.GetValue(boxes), f = r.GetValue(figures), l = r.GetValue(lights);
            return RenderBench.Run($"{b} boxes, {f} animated figures, {l} point lights", () => RenderBenchScene.Build(b, f, l), r.GetValue(frames), !r.GetValue(noMsaa), Console.Out);
        });
        return command;
    }
}
