using System.Diagnostics;
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Hosting;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.App.Bench;

/// <summary>
/// Cost of the immediate-mode GUI pass with what a match shows at once: a scoreboard window of 20
/// player rows in a scroll view, a kill feed of 5 rows and 3 chat lines, headless on a virtual clock.
/// </summary>
public static class GuiBench
{
    private sealed class Scoreboard : Component
    {
        private readonly GuiWindowFunction window;
        private readonly string[] names = new string[20], pings = new string[20], kills = new string[20], deaths = new string[20];
        private readonly LayoutOptions ping = LayoutOptions.FixedWidth(125), score = LayoutOptions.FixedWidth(75);
        private readonly LayoutOptions column = LayoutOptions.FixedWidth(400), list = LayoutOptions.FixedHeight(325);
        private readonly GuiStyle dead = new() { Normal = { TextColor = new Color(0.858f, 0.352f, 0.388f) } };
        private Vector2 scroll;

        public Scoreboard()
        {
            window = Draw;
            for (int i = 0; i < 20; i++)
            {
                names[i] = i % 2 == 0 ? $"<color=#348BE1> Player{i} </color>" : $"<color=#FF9100> Player{i} </color>";
                pings[i] = $"Ping: {40 + i}";
                kills[i] = (i * 3 % 17).ToString();
                deaths[i] = (i * 5 % 11).ToString();
            }
        }

        protected override void OnGuiPass()
        {
            var screen = ClientContext.Current.Screen;
            GuiApi.Window(0, new Rect(screen.Width / 2 - 425, screen.Height / 2 - 225, 850, 450), window, "");
        }

        private void Draw(int id)
        {
            GuiApi.Label(new Rect(15, 0, 750, 35), "Room 1 - 20/20 - TDM");
            GuiApi.Button(new Rect(822, 1, 28, 29), "");
            GuiApi.Button(new Rect(15, 50, 150, 30), "<color=#348BE1>Counter</color>");
            GuiApi.Button(new Rect(175, 50, 150, 30), "<color=#FF9100>Terorist</color>");
            GuiApi.Button(new Rect(495, 50, 150, 30), "Options");
            GuiApi.Button(new Rect(655, 50, 150, 30), "Leave");
            GuiApi.Label(new Rect(15, 80, 300, 35), "Counter Score: 12");
            GuiApi.Label(new Rect(420, 80, 300, 35), "Terorist Score: 9");
            GuiLayout.Space(100);
            scroll = GuiLayout.BeginScrollView(scroll, true, true, list);
            GuiLayout.BeginHorizontal();
            Column(0);
            Column(1);
            GuiLayout.EndHorizontal();
            GuiLayout.EndScrollView();
        }

        private void Column(int team)
        {
            GuiLayout.BeginVertical(column);
            for (int i = team; i < 20; i += 2)
            {
                GuiLayout.BeginVertical(default, GuiApi.Skin.Box);
                GuiLayout.BeginHorizontal();
                if (i % 7 == 3)
                {
                    GuiLayout.Label("*", default, dead);
                    GuiLayout.Space(5);
                }
                GuiLayout.Label(names[i]);
                GuiLayout.EndHorizontal();
                GuiLayout.Space(5);
                GuiLayout.BeginHorizontal();
                GuiLayout.Label(pings[i], ping);
                GuiLayout.FlexibleSpace();
                GuiLayout.Label(kills[i], score);
                GuiLayout.Label(deaths[i], score);
                GuiLayout.EndHorizontal();
                GuiLayout.EndVertical();
            }
            GuiLayout.EndVertical();
        }
    }

    private sealed class FeedAndChat : Component
    {
        private readonly string[] killers = { "Ali", "Boris", "Chen", "Dana", "Emre" };
        private readonly string[] victims = { "Femi", "Gus", "Hana", "Ivan", "Jo" };
        private readonly string[] chat =
        {
            "<color=#348BE1>Ali: </color>rush B",
            "[T] <color=#FF9100>Emre: </color>wait for the flash",
            "<color=#348BE1>Chen: </color>gg",
        };

        protected override void OnGuiPass()
        {
            var screen = ClientContext.Current.Screen;
            float right = screen.Width;
            for (int i = 0; i < 5; i++)
            {
                float y = 47.5f + i * 25;
                GuiApi.Box(new Rect(right - 300, y, 300, 24), "");
                GuiApi.Label(new Rect(right - 295, y, 110, 24), killers[i]);
                GuiApi.DrawTexture(new Rect(right - 180, y - 2, 56, 28), 1);
                GuiApi.DrawTexture(new Rect(right - 122, y - 2, 30, 28), 2);
                GuiApi.Label(new Rect(right - 85, y, 80, 24), victims[i]);
            }
            for (int i = 0; i < 3; i++)
            {
                float y = 245 + i * 24;
                GuiApi.Box(new Rect(0, y, chat[i].Length * 9.5f + 34, 24), "");
                GuiApi.Label(new Rect(15, y, 600, 24), chat[i]);
            }
        }
    }

    public static int Run(int frames, TextWriter output)
    {
        var empty = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            new SceneObject("Scoreboard").AddComponent<Scoreboard>();
            new SceneObject("Chat").AddComponent<FeedAndChat>();
        });
        host.Step(300); // layouts settle, text is laid out once, the JIT warms up
        empty.Step(300);

        var (median, p99, allocated) = Measure(host, frames);
        var (baseline, _, _) = Measure(empty, frames);
        int commands = host.Run(() => host.Context.Overlay.Count);
        output.WriteLine($"gui: scoreboard window with 20 rows, kill feed of 5 rows, 3 chat lines; {frames} frames");
        output.WriteLine($"  GUI pass (frame less an empty frame)  {median - baseline:0.000} ms  (frame median {median:0.000} ms, p99 {p99:0.000} ms)");
        output.WriteLine($"  draw commands per frame               {commands}");
        output.WriteLine($"  allocated per frame                   {allocated / (double)frames:0} bytes (steady state)");
        output.WriteLine($"  goal                                  under 0.5 ms, no allocations");
        return 0;
    }

    private static (double Median, double P99, long Allocated) Measure(HeadlessHost host, int frames)
    {
        var times = new double[frames];
        long allocated = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Step(1);
            times[i] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        return (times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], allocated);
    }
}
