/*
 * Prices GUI work by subtraction: Run steps three headless clients, one empty, one with the
 * immediate-mode scoreboard and chat, one with a canvas HUD, and Report takes the empty client's
 * median off the other two. Scoreboard, BuildFeedAndChat and BuildHud only fill the scenes. The
 * settling steps have to come before any measuring, or first layouts and JIT work would count as
 * frame cost. The baseline is measured first because both reports need it.
 */
using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Hosting;
using Haldric.Game.Chat;
using CanvasText = Haldric.Engine.Canvas.Text;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.App.Bench;

/// <summary>
/// Cost of the immediate-mode GUI pass with what a match shows at once: a scoreboard window of 20
/// player rows in a scroll view and the match's chat component with 3 reports, a kill feed of 5 rows
/// and 3 chat lines, headless on a virtual clock.
/// </summary>
public static class GuiBench
{
    /// <summary>
    /// Strings, layout options, style and window delegate are made once and kept in fields, so the
    /// component's own drawing code builds none of them per frame. Anything built inside the pass
    /// would show up in the allocation figure.
    /// </summary>
    private sealed class Scoreboard : Component
    {
        /// <summary>
        /// Holds the delegate made from Draw; passing the method group to Window directly would
        /// create a new delegate on every pass.
        /// </summary>
        private readonly GuiWindowFunction window;
        private readonly string[] names = new string[20], pings = new string[20], kills = new string[20], deaths = new string[20];
        private readonly LayoutOptions ping = LayoutOptions.FixedWidth(125), score = LayoutOptions.FixedWidth(75);
        private readonly LayoutOptions column = LayoutOptions.FixedWidth(400), list = LayoutOptions.FixedHeight(325);
        private readonly GuiStyle dead = new() { Normal = { TextColor = new Color(0.858f, 0.352f, 0.388f) } };
        /// <summary>
        /// Carried from one pass to the next: the scroll view takes the old position and returns
        /// the new one.
        /// </summary>
        private Vector2 scroll;

        public Scoreboard()
        {
            window = Draw;
            for (int i = 0; i < 20; i++)
            {
                // Even rows take the first colour and odd rows the second, the same split by which
                // Column picks its rows.
                names[i] = i % 2 == 0 ? $"<color=#348BE1> Player{i} </color>" : $"<color=#FF9100> Player{i} </color>";
                pings[i] = $"Ping: {40 + i}";
                // The remainders only spread the numbers without a random source, so every run
                // draws the same text: row 6 gets 18 % 17 = 1 kill and 30 % 11 = 8 deaths.
                kills[i] = (i * 3 % 17).ToString();
                deaths[i] = (i * 5 % 11).ToString();
            }
        }

        protected override void OnGuiPass()
        {
            var screen = ClientContext.Current.Screen;
            // Half the window's 850 x 450 is taken from the screen's centre, so it stays centred
            // at any screen size.
            GuiApi.Window(0, new Rect(screen.Width / 2 - 425, screen.Height / 2 - 225, 850, 450), window, "");
        }

        /// <summary>
        /// Runs as the window's callback. The header uses fixed rectangles, while the player list
        /// goes through the layout calls, whose Begin and End pairs must close in reverse order.
        /// </summary>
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
            // The layout takes no account of controls placed by rectangle, so this space pushes
            // the list down past the buttons, which end at 80.
            GuiLayout.Space(100);
            scroll = GuiLayout.BeginScrollView(scroll, true, true, list);
            GuiLayout.BeginHorizontal();
            Column(0);
            Column(1);
            GuiLayout.EndHorizontal();
            GuiLayout.EndScrollView();
        }

        /// <summary>
        /// Draws every second row starting at the team's number: 0 gives rows 0, 2 to 18 and 1
        /// gives rows 1, 3 to 19, ten in each column.
        /// </summary>
        private void Column(int team)
        {
            GuiLayout.BeginVertical(column);
            for (int i = team; i < 20; i += 2)
            {
                GuiLayout.BeginVertical(default, GuiApi.Skin.Box);
                GuiLayout.BeginHorizontal();
                // True for rows 3, 10 and 17, so a few rows carry the extra marker and both
                // columns have at least one.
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

    /// <summary>The match's own chat component with full lists: 3 reports, 5 kill-feed lines (two head
    /// shots) and 3 chat lines, kept from expiring for the whole run.</summary>
    private static void BuildFeedAndChat()
    {
        var chat = new SceneObject("Chat").AddComponent<MultiplayerChat>();
        string[] killers = { " Ali ", " Boris ", " Chen ", " Dana ", " Emre " };
        string[] victims = { " Femi ", " Gus ", " Hana ", " Ivan ", " Jo " };
        string[] weapons = { "[AK47]Hd", "[AWP]", "[GRENADE]", "[DEAGLE]Hd", "[M4A1]" };
        // The last two arguments alternate in opposite directions, so killer and victim always get
        // different numbers: 1 and 2 for even i, 2 and 1 for odd i.
        for (int i = 0; i < 5; i++) chat.PostActivityRemoteWeapons(killers[i], "               " + weapons[i], victims[i], 1 + i % 2, 2 - i % 2);
        // The name and number of the side change together: Counter goes with 1, Terorist with 2.
        for (int i = 0; i < 3; i++) chat.PostActivityRemote("", victims[i] + " joined the ", i % 2 == 0 ? "Counter" : "Terorist", 0, 1 + i % 2);
        chat.SendChatRemote(" Ali ", "rush B", 1, false);
        chat.SendChatRemote(" Emre ", "wait for the flash", 0, false);
        chat.SendChatRemote(" Chen ", "gg", 1, false);
        // Must follow the posts, since it changes only lines already in the lists. Lines that ran
        // out during the settling frames would leave less to draw in the measured ones.
        foreach (var report in chat.actionReports.Lines.Concat(chat.actionWeaponsReports.Lines)) report.timer = float.MaxValue;
        foreach (var message in chat.messages) message.timer = float.MaxValue;
    }

    /// <summary>A HUD-sized canvas: 30 images (some filled) and 30 texts, a third of them shadowed.</summary>
    private static void BuildHud()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 30; i++)
        {
            // Ten to a row, 120 apart across and 60 down: image 23 sits in column 3 of row 2, at
            // 380, 160. The texts below use the same grid, starting at 300.
            var image = WidgetRect.CreateAt(canvas, "Image" + i, new Vector2(20 + i % 10 * 120, 40 + i / 10 * 60), new Vector2(100, 40));
            // Every fifth image is partly filled, six of the thirty, so the filled type is drawn
            // as well as the default one.
            image.SceneObject.AddComponent<Image>(im => { im.Color = new Color(1, 1, 1, 0.5f); if (i % 5 == 0) { im.Type = ImageType.Filled; im.FillAmount = 0.6f; } });
            var text = WidgetRect.CreateAt(canvas, "Text" + i, new Vector2(20 + i % 10 * 120, 300 + i / 10 * 60), new Vector2(110, 40));
            // Plain and tagged strings alternate, so half of the texts include rich-text markup.
            text.SceneObject.AddComponent<CanvasText>(t => { t.Value = i % 2 == 0 ? "$ 16000" : "<b>00:45</b>"; t.FontSize = 20; t.Alignment = TextAnchor.MiddleCenter; });
            if (i % 3 == 0) text.SceneObject.AddComponent<Shadow>();
        }
    }

    public static int Run(int frames, TextWriter output)
    {
        // All three hosts get the same options, so that what differs between their frames is the
        // scene content.
        var empty = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var gui = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        gui.Run(() =>
        {
            new SceneObject("Scoreboard").AddComponent<Scoreboard>();
            BuildFeedAndChat();
        });
        var hud = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        hud.Run(BuildHud);
        // Layouts settle, text is laid out once, the JIT warms up.
        foreach (var host in new[] { empty, gui, hud }) host.Step(300);

        // Only the median is kept; the empty client's p99 and allocation are not used, so the
        // allocation figures printed later are for whole frames.
        var (baseline, _, _) = HeadlessFrames.Measure(empty, frames);
        output.WriteLine($"gui: {frames} frames each, headless; a pass's cost is its frame less an empty frame ({baseline:0.000} ms)");
        Report(output, "immediate GUI: scoreboard window with 20 rows; the match chat with 3 reports, 5 kill-feed rows, 3 chat lines", gui, frames, baseline);
        Report(output, "canvas HUD: 30 images and 30 texts, 10 of them shadowed", hud, frames, baseline);
        output.WriteLine("  goal for the immediate GUI pass: under 0.5 ms, no allocations");
        return 0;
    }

    /// <summary>
    /// Measures one client and prints its cost above the baseline. Only the pass line is a
    /// difference; the frame median, p99 and bytes are those of the full frame.
    /// </summary>
    private static void Report(TextWriter output, string title, HeadlessHost host, int frames, double baseline)
    {
        var (median, p99, allocated) = HeadlessFrames.Measure(host, frames);
        // Read after measuring, through the host's Run, so the count is what the overlay holds
        // after the last measured frame.
        int commands = host.Run(() => host.Context.Overlay.Count);
        output.WriteLine($"  {title}");
        output.WriteLine($"    pass               {median - baseline:0.000} ms  (frame median {median:0.000} ms, p99 {p99:0.000} ms)");
        output.WriteLine($"    draw commands      {commands} per frame");
        output.WriteLine($"    allocated          {allocated / (double)frames:0} bytes per frame (steady state)");
    }
}
