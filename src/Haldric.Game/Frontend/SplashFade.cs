using System.Collections;
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;
using Haldric.Game.Localization;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Frontend;

/// <summary>
/// The splash: the logo fades in and out, then the device check: the configured room server must
/// answer (the embedded one always does) and the memory must reach <see cref="deviceMem"/>; a failed
/// check shows its message and a retry, a passed one loads <see cref="loadLevel"/>.
/// </summary>
public sealed class SplashFade : Component
{
    public const string NoNetwork = "Please Check Internet Connection...";
    public const string GameName = "HALDRIC";

    public string loadLevel = "Loader";
    /// <summary>Least system memory in megabytes.</summary>
    public int deviceMem = 1024;
    /// <summary>The error panel's text; empty while the panel is hidden.</summary>
    public string Error1 = "";
    public float alpha;

    private float fadeFrom, fadeTo, fadeTime = 1f, fadeElapsed = 1f;

    /// <summary>The message of a failed check, or null to go on. Without network the memory is not tested.</summary>
    public static string? Check(bool reachable, long memoryMb, int deviceMem)
    {
        if (!reachable) return NoNetwork;
        if (memoryMb < deviceMem) return deviceMem + " MB RAM Needed.";
        return null;
    }

    protected override void OnStart()
    {
        // A dedicated server is asked at once, so its answer is in by the time of the check.
        var network = RoomServerSetting.Network();
        if (!network.IsEmbedded && network.Client.State == Rooms.Client.ConnectionState.Disconnected)
            network.ConnectUsingSettings(GameVersion.Name);
        StartSequence(Splash());
    }

    private IEnumerator Splash()
    {
        Error1 = "";
        alpha = 0f;
        CrossFade(1f, 1.5f);
        yield return Wait.Seconds(2.5f);
        CrossFade(0f, 2.5f);
        yield return Wait.Seconds(2.5f);
        var network = RoomNetwork.Current!;
        bool reachable = network.IsEmbedded || network.Client.IsConnected;
        long memory = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        var error = Check(reachable, memory, deviceMem);
        if (error != null)
        {
            Error1 = error;
            Log.Warning("Splash check: " + error);
        }
        else Scenes.Load(loadLevel);
    }

    /// <summary>Retry after an error: the splash again.</summary>
    public void Rstart() => Scenes.Load(0);

    /// <summary>The way out when the chosen room server does not answer: the embedded one, and the splash again.</summary>
    public void UseEmbedded()
    {
        RoomServerSetting.Choose(RoomServerSetting.Network(), "");
        Rstart();
    }

    private void CrossFade(float to, float seconds) => (fadeFrom, fadeTo, fadeTime, fadeElapsed) = (alpha, to, seconds, 0f);

    protected override void OnFrame()
    {
        if (fadeElapsed >= fadeTime) return;
        fadeElapsed += Time.DeltaTime;
        alpha = fadeFrom + (fadeTo - fadeFrom) * Math.Clamp(fadeElapsed / fadeTime, 0f, 1f);
    }

    protected override void OnGuiPass()
    {
        var draw = ClientContext.Current.Overlay;
        float w = Screen.Width, h = Screen.Height;
        draw.FillRect(new Rect(0, 0, w, h), new CornerColors(new Color(0.02f, 0.03f, 0.06f), new Color(0.02f, 0.03f, 0.06f),
            new Color(0.09f, 0.10f, 0.16f), new Color(0.09f, 0.10f, 0.16f)));
        float size = MathF.Round(h * 0.16f);
        var logo = new Color(0.96f, 0.93f, 0.86f).WithAlpha(alpha);
        float width = TextServices.Current.MeasurePlain(GameName, FontFace.Default, size, FontStyle.Bold);
        draw.Text(GameName, new Vector2((w - width) / 2, h * 0.36f), size, logo, FontFace.Default, FontStyle.Bold);
        draw.FillRect(new Rect((w - width) / 2, h * 0.36f + size * 1.15f, width, 5), new Color(0.20f, 0.55f, 0.88f).WithAlpha(alpha));
        if (Error1.Length == 0) return;
        var s = GameSettings.Current;
        Haldric.Engine.Gui.Gui.Skin = s.guiSkin;
        Haldric.Engine.Gui.Gui.Box(new Rect(w / 2 - 220, h * 0.62f, 440, 110), "");
        Haldric.Engine.Gui.Gui.Label(new Rect(w / 2 - 200, h * 0.62f + 12, 400, 30), Error1, s.createRoomOptionsStyle);
        var texts = GetComponent<xmlReader>();
        bool embedded = RoomNetwork.Current?.IsEmbedded ?? true;
        float retryX = embedded ? w / 2 - 70 : w / 2 - 150;
        if (Haldric.Engine.Gui.Gui.Button(new Rect(retryX, h * 0.62f + 60, 140, 32), MenuTexts.Get(texts, MenuTexts.Retry))) Rstart();
        if (!embedded && Haldric.Engine.Gui.Gui.Button(new Rect(w / 2 + 10, h * 0.62f + 60, 140, 32), MenuTexts.Get(texts, MenuTexts.Embedded))) UseEmbedded();
    }
}
