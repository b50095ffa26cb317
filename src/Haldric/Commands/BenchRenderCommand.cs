using System.CommandLine;
using Haldric.App.Bench;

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
        var command = new Command("render", "Frame time and draw calls of a scene of boxes, figures and lights, beside an empty window");
        command.Options.Add(boxes);
        command.Options.Add(figures);
        command.Options.Add(lights);
        command.Options.Add(frames);
        command.Options.Add(noMsaa);
        command.SetAction(r => RenderBench.Run(r.GetValue(boxes), r.GetValue(figures), r.GetValue(lights), r.GetValue(frames), !r.GetValue(noMsaa), Console.Out));
        return command;
    }
}
