using Haldric.Engine.Core;
using Haldric.Game.Events;
using Haldric.Game.Localization;
using Haldric.Game.Match;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;
using CanvasComponent = Haldric.Engine.Canvas.Canvas;

namespace Haldric.Game.Hud;

/// <summary>
/// The local player's heads-up display, on the match controller's object. On start it builds every
/// widget on a screen-space canvas; every frame it scales the canvas to the window and copies the
/// match and local-player state into the widgets: the live or the dead set, the hit overlay, cash
/// and rewards, the round clock and scores, the bomb's clock, the respawn, buy and shield texts. It
/// also runs the plant and defuse bars. Spread over files by concern.
/// </summary>
public sealed partial class RoomUI : Component
{
    public const string CanvasName = "Canvas";
    /// <summary>Every object under the canvas is on this layer.</summary>
    public const int UiLayer = 5;

    public RoomController? rc;
    public xmlReader? xml;

    /// <summary>The crosshair colour when no weapon manager gives one.</summary>
    public Color aColor = Color.Yellow;

    private CanvasComponent canvas = null!;

    private static GameSettings.Values Settings => GameSettings.Current;

    /// <summary>The canvas the widgets are on (built on start).</summary>
    public CanvasComponent HudCanvas => canvas;

    protected override void OnEnable()
    {
        aColor = Color.Yellow;
        bomb.Defusing.diffuseSound = false;
        xml ??= GetComponent<xmlReader>();
        xml?.FollowLanguagePreference();
        rc ??= GetComponent<RoomController>();
    }

    protected override void OnStart() => BuildWidgets();

    protected override void OnCreate()
    {
        events = MatchEvents.Current;
        events.RoundStarted += ClearBombButtonsForRound;
        events.HitTaken += LightHitIndicator;
        events.OwnShotFired += WidenCrosshair;
    }

    protected override void OnDestroy()
    {
        events.RoundStarted -= ClearBombButtonsForRound;
        events.HitTaken -= LightHitIndicator;
        events.OwnShotFired -= WidenCrosshair;
    }

    private void LightHitIndicator(Hit hit) => DoHitDetector(hit.Direction);

    private MatchEvents events = null!;

    private void ClearBombButtonsForRound(RoundStarted started) => ClearBombButtons();

    protected override void OnFrame()
    {
        StepMeters();
        if (rc == null) return;
        canvas.ScaleFactor = HudScale.Factor(Screen.Width, Screen.Height);
        var player = LocalPlayer;
        var weapons = HudWeaponsOf(player?.playerWeapons);
        if (weapons != null) aColor = weapons.aColor;
        foreach (var bar in crosshairSet) bar.Color = aColor;

        if (!rc.leavingRoom)
        {
            if (player is { playerKilled: false, playerWeapons: not null }) ShowLiveHud(player, weapons);
            else ShowDeadHud();
        }
        ShowHitOverlay();
        ShowCash(weapons);
        ShowRewards();
        roundTimeText.Value = rc.roundTimeString;
        ShowRoundPanel(weapons);
        ShowBombClock();
        ShowRespawnBuyAndShield(player != null);
    }

    /// <summary>The weapon manager as the HUD reads it.</summary>
    private static IHudWeapons? HudWeaponsOf(IPlayerWeapons? weapons) => weapons as IHudWeapons;

    /// <summary>The local player entity while it exists.</summary>
    private PlayerNetwork? LocalPlayer => rc?.ourPlayer;

    private bool BombRound => rc?.currentGameMode == GameModes.Normal;
}
