using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Engine.Text;

namespace Haldric.Engine.Gui;

/// <summary>
/// The per-client frame work of the user interface: at the start of a frame the last frame's
/// pointer targets become current, the GUI resets its control ids and the canvases deliver
/// pointer events; at the end the GUI settles focus and the text cache forgets stale layouts.
/// Created with the first GUI or canvas use of a client.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    public override int Order => -1000;

    public PointerTargets Targets { get; } = new();
    internal GuiContext? Gui;
    /// <summary>Canvas pointer-event delivery, run after the targets switch.</summary>
    internal Action? PointerEvents;

    public static UiSystem For(ClientContext client) => client.GetSystem<UiSystem>() ?? client.AddSystem(new UiSystem());

    public override void BeforeFrame()
    {
        Targets.BeginFrame();
        Gui?.BeginFrame();
        PointerEvents?.Invoke();
    }

    public override void EndFrame()
    {
        Gui?.EndFrame();
        TextServices.Current.Sweep();
    }
}
