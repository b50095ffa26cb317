using Haldric.Engine.Core;

namespace Haldric.Engine.Hosting;

/// <summary>What draws a client's frame: the window backend. Headless hosts have none.</summary>
public interface IFramePresenter
{
    /// <summary>Draws the 3D world; called after the after-frame hooks.</summary>
    void DrawWorld(ClientContext context);

    /// <summary>Draws the screen-space list the GUI pass recorded, and ends the frame.</summary>
    void Present(ClientContext context);
}
