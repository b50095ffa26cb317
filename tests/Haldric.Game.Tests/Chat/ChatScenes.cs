using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;
using Haldric.Game.Chat;
using Haldric.Game.Content.Art;
using Haldric.Game.Net;
using Haldric.Game.Tests.Match;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Chat;

/// <summary>Keys held and text typed for a client's next frame.</summary>
public sealed class TypedInput : IInputDevice
{
    public readonly HashSet<Key> Held = new();
    public string Typed = "";

    public void Poll(InputState state)
    {
        foreach (var key in Held) state.SetKey(key, true);
        foreach (var c in Typed) state.AddTypedChar(c);
        Typed = "";
    }

    /// <summary>Presses a key for one frame and releases it the next.</summary>
    public void Press(HeadlessHost host, Key key, string typed = "")
    {
        Held.Add(key);
        Typed = typed;
        host.Step(1, MatchHarness.FrameTime);
        Held.Remove(key);
        host.Step(1, MatchHarness.FrameTime);
    }
}

/// <summary>What a client's last GUI pass drew, and calls on its match controller.</summary>
public static class ChatScenes
{
    public static MultiplayerChat Chat(this MatchClient c) => c.Controller!.GetComponent<MultiplayerChat>()!;

    public static void CallController(this MatchClient c, string method, params object?[] args) =>
        c.Host.Run(() => c.Controller!.GetComponent<NetworkObject>()!.Call(method, CallTarget.All, args));

    public static DrawCommand[] Drawn(this ClientContext context) => context.Overlay.Commands.ToArray();

    /// <summary>Every text drawn, as one string per command.</summary>
    public static string[] DrawnTexts(this ClientContext context) =>
        context.Drawn().Where(d => d.Kind == DrawCommandKind.Text).Select(d => d.Text!).ToArray();

    public static bool Shows(this MatchClient c, string text) => c.Host.Context.DrawnTexts().Any(t => t.Contains(text));

    public static bool HasMessage(this MatchClient c, string text) => c.Chat().messages.Any(m => m.text == text);

    /// <summary>The texture handle of a named art texture on a client.</summary>
    public static int ArtHandle(this HeadlessHost host, string name) =>
        host.Run(() => TextureRegistry.Current.Handle(GameArt.Current.Get(name)!));

    public static float Measure(DrawCommand text) =>
        TextServices.Current.MeasurePlain(text.Text, text.Font ?? FontFace.Default, text.Size, text.Style);
}
