/*
 * Checks that a 2D draw list replays its commands from the lowest layer to the highest.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Engine.Tests.Gui;

public class DrawOrderTests
{
    [Fact]
    public void CommandsReplayByLayerAndInRecordingOrderWithinALayer()
    {
        var list = new DrawList2D();
        void Fill(int layer, float tag)
        {
            list.Layer = layer;
            list.FillRect(new Rect(tag, 0, 1, 1), Color.White);
        }
        Fill(5, 0); Fill(0, 1); Fill(5, 2); Fill(-3, 3); Fill(0, 4);
        var commands = list.Commands.ToArray();
        // The X values identify the fills: layer -3 holds 3, layer 0 holds 1 then 4, and layer 5
        // holds 0 then 2.
        var order = list.DrawOrder().ToArray().Select(i => commands[i].Rect.X);
        Assert.Equal(new float[] { 3, 1, 4, 0, 2 }, order);

        list.Clear();
        Assert.Equal(0, list.Layer);
    }
}
