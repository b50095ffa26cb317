using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Input;
using Haldric.Engine.Text;
using Haldric.Game.Controls;
using Haldric.Game.Localization;
using Haldric.Game.Net;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Connection;

/// <summary>The match's side of a lost connection. While the room client tries to get back, the match
/// stands still (time scale 0, the desktop input off, the cursor free) under the notice "Connection
/// lost, reconnecting…" with the seconds left and a button to give up; back in the room it goes on
/// where it was. A match that ends without the player asking (the way back closed, a kick, the
/// server shutting down) leaves its reason, localized, for the menu to show.</summary>
public sealed class ConnectionNotice : RoomBehaviour
{
    /// <summary>Above every window of the match, whichever depth they draw at.</summary>
    public const int GuiDepth = -1000;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Ink = new(0.96f, 0.93f, 0.86f);

    private float timeScaleBefore = 1f;
    private bool frozen;

    private RoomNetwork? network;
    private xmlReader? texts;

    /// <summary>Whether the match stands still for a lost connection.</summary>
    public bool Frozen => frozen;

    protected override void OnEnable()
    {
        base.OnEnable();
        network = RoomNetwork.Current;
        texts = GetComponent<xmlReader>();
        if (network is { } net)
        {
            net.Client.ConnectionInterrupted += Freeze;
            net.Client.Reconnected += Thaw;
            if (net.Client.IsReconnecting) Freeze();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (network is { } net)
        {
            net.Client.ConnectionInterrupted -= Freeze;
            net.Client.Reconnected -= Thaw;
        }
        Thaw();
    }

    /// <summary>Stops trying to get back; the match ends and the menu says the connection was lost.</summary>
    public void GiveUp() => network?.Client.GiveUpReconnecting();

    public override void OnLeftRoom()
    {
        Thaw();
        if (network is { } net && ConnectionTexts.Describe(net.Client.DisconnectCause, texts) is { } reason)
        {
            GameSettings.Current.errorText = reason;
            Log.Warning($"The match ended: {reason} ({net.Client.DisconnectReason})");
        }
    }

    private void Freeze()
    {
        if (frozen) return;
        frozen = true;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        if (GetComponent<DesktopInput>() is { } input) input.Enabled = false;
    }

    private void Thaw()
    {
        if (!frozen) return;
        frozen = false;
        Time.TimeScale = timeScaleBefore;
        if (GetComponent<DesktopInput>() is { } input) input.Enabled = true;
    }

    protected override void OnAfterFrame()
    {
        if (!frozen) return;
        Input.CursorLocked = false;
        Input.CursorVisible = true;
    }

    protected override void OnGuiPass()
    {
        if (!frozen || network is not { } net) return;
        var draw = ClientContext.Current.Overlay;
        var layerBefore = draw.Layer;
        // Over the windows of the match (the team chooser, the buy menu), which draw at higher depths.
        draw.Layer = GuiContext.LayerBase - GuiDepth;
        float w = Screen.Width, h = Screen.Height;
        draw.FillRect(new Rect(0, 0, w, h), Shade);

        var notice = ConnectionTexts.Text(texts, ConnectionTexts.Reconnecting);
        float size = MathF.Round(h * 0.05f);
        float width = TextServices.Current.MeasurePlain(notice, FontFace.Default, size, FontStyle.Bold);
        draw.Text(notice, new Vector2((w - width) / 2, h * 0.38f), size, Ink, FontFace.Default, FontStyle.Bold);

        var left = $"{Math.Ceiling(net.Client.ReconnectSecondsLeft):0} s";
        float small = MathF.Round(h * 0.03f);
        float leftWidth = TextServices.Current.MeasurePlain(left, FontFace.Default, small, FontStyle.Normal);
        draw.Text(left, new Vector2((w - leftWidth) / 2, h * 0.38f + size * 1.4f), small, Ink.WithAlpha(0.8f));

        GuiApi.Skin = GameSettings.Current.guiSkin;
        var depthBefore = GuiApi.Depth;
        GuiApi.Depth = GuiDepth;
        float buttonWidth = MathF.Max(220, w * 0.2f), buttonHeight = MathF.Max(36, h * 0.06f);
        if (GuiApi.Button(new Rect((w - buttonWidth) / 2, h * 0.56f, buttonWidth, buttonHeight), ConnectionTexts.Text(texts, ConnectionTexts.GiveUp)))
            GiveUp();
        // The passes after this one that set no depth of their own draw where they would have.
        GuiApi.Depth = depthBefore;
        draw.Layer = layerBefore;
    }
}
