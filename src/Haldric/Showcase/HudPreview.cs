using Haldric.App.Viewer;
using Haldric.Engine.Core;
using Haldric.Game;
using Haldric.Game.Bomb;
using Haldric.Game.Events;
using Haldric.Game.Hud;
using Haldric.Game.Match;
using Haldric.Game.Match.Cash;
using Haldric.Game.Movement;
using Haldric.Game.Players;
using Haldric.Game.Setup;
using Haldric.Game.Vocabulary;

namespace Haldric.App.Showcase;

/// <summary>
/// The match HUD on the shooting range, held in one state the real match reaches only with a
/// second team or a bomb on the ground: alive with a kill title, planting, a planted bomb, taking
/// hits, looking through a scope, or dead and waiting to respawn; the pause menu, the controls
/// window (just after a binding swapped), the team chooser, or a round's result card of each kind.
/// </summary>
public sealed class HudPreview : Component
{
    public enum State { Live, Planting, Planted, Hit, Scope, Dead, Pause, Controls, Chooser, Defused, Exploded, EliminatedA, EliminatedB, TimeOut, Draw }

    public const string PlayerName = " Preview ";
    public const float HitEvery = 0.25f;

    public WeaponRangeScene.Range Range = null!;
    public State Shown;
    public int Language;

    private RoomController rc = null!;
    private PlayerNetwork player = null!;
    private FPSController movement = null!;

    protected override void OnStart()
    {
        rc = Instantiate(RoomControllerTemplate.Name, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity).GetComponent<RoomController>()!;
        var entity = new SceneObject(PlayerName);
        player = entity.AddComponent<PlayerNetwork>();
        player.Enabled = false;
        player.MeName = PlayerName;
        player.playerTeam = Shown == State.Planting ? Teams.B : Teams.A;
        player.playerWeapons = Range.Shooter;
        // A still movement whose bomb-site trigger the planting state sets.
        movement = entity.AddComponent<FPSController>();
        movement.Enabled = false;
        player.fpsController = movement;
        Draw(Shown switch { State.Planting => "C4", State.Scope => "AWP", _ => "AK47" });
        if (Shown == State.Scope) CallLater(nameof(PressAim), 1f);
        if (Shown == State.Hit) CallRepeating(nameof(Hit), 0.1f, HitEvery);
    }

    private void Draw(string name)
    {
        var shooter = Range.Shooter;
        shooter.selectedPrimary = shooter.primaryWeapons.FindIndex(s => s.Name == (name == "AWP" ? "AWP" : "AK47"));
        shooter.previousWeaponIndex = GameSettings.Current.switchWeaponIndex;
        shooter.SwitchWeapon(shooter.totalWeapons.First(s => s.Name == name).firstPersonWeapon, true);
    }

    private void PressAim() => GameSettings.Current.mobileAiming = true;

    /// <summary>The soldier on the range shoots the player: the indicator lights the side it stands on.</summary>
    private void Hit() =>
        MatchEvents.Current.Raise(new Hit(Game.Weapons.HitBox.ShooterSide(player.Transform.InverseTransformPoint(Range.Soldier.Transform.Position))));

    protected override void OnFrame()
    {
        if (!rc.doneSetup) return;
        var s = GameSettings.Current;
        // Set every frame: the match follows the player's language preference, which the preview leaves alone.
        if (rc.localization != null) rc.localization.currentLanguage = Language;
        rc.ourPlayer = player;
        rc.showScoreBoard = false;
        rc.currentGameMode = GameModes.Normal;
        rc.currentHP = Shown == State.Hit ? 20 : 100;
        (rc.teamANormalScore, rc.teamBNormalScore) = (4, 3);
        rc.timeToPurchase = Shown == State.Live ? 12 : 0;
        rc.timeToShield = Shown == State.Live ? 3 : 0;
        player.playerKilled = Shown == State.Dead;
        rc.currentRespawnTime = Shown == State.Dead ? 4 : -1;
        s.C4on = Shown == State.Planted;
        if (Shown == State.Live)
        {
            rc.Cash.KilledAddTmp = "DoubleKill";
            rc.Cash.scoreToAddTmp = "200";
            rc.Cash.currentKilledColor = MatchCash.KillingSpreeColor;
            rc.Cash.currentKilledOutColor = MatchCash.HeadShotOut;
            rc.Cash.currentAddingCashColor = MatchCash.addingColor;
        }
        if (Shown == State.Planting) KeepPlanting(s);
        ShowWindowOrResult();
    }

    private bool swapShown;

    /// <summary>The window or the result card of the state, with a top player for the cards.</summary>
    private void ShowWindowOrResult()
    {
        rc.windows.showPause = Shown == State.Pause;
        rc.windows.showControls = Shown == State.Controls;
        if (Shown == State.Chooser) rc.showScoreBoard = true;
        if (Shown == State.Controls && !swapShown)
        {
            // Reload bound to W, which moves forward: the window says the two swapped.
            rc.GetComponent<ControlsWindow>()!.Bind(5, KeyBinding.Of(Haldric.Engine.Input.Key.W));
            swapShown = true;
        }
        var (status, end) = Shown switch
        {
            State.Defused => (RoundStatus.TeamAWon, RoundEnd.DefusedA),
            State.EliminatedA => (RoundStatus.TeamAWon, RoundEnd.EliminatedA),
            State.TimeOut => (RoundStatus.TeamAWon, RoundEnd.TimeA),
            State.Exploded => (RoundStatus.TeamBWon, RoundEnd.ExplodedB),
            State.EliminatedB => (RoundStatus.TeamBWon, RoundEnd.EliminatedB),
            State.Draw => (RoundStatus.Draw, RoundEnd.BothEliminated),
            _ => (RoundStatus.Playing, RoundEnd.None),
        };
        if (end == RoundEnd.None) return;
        rc.currentGameStatus = status;
        var card = rc.GetComponent<RoundResultCard>()!;
        (card.shown, card.topPlayer, card.topKills) = (end, "Ada", 3);
    }

    /// <summary>The bomb button held in a site; a finished bar starts again, so the bar is always seen filling.</summary>
    private void KeepPlanting(GameSettings.Values s)
    {
        s.C4Who = PlayerName;
        movement.C4tg = true;
        var hud = rc.GetComponent<RoomUI>()!;
        if (!hud.plantHeld || s.C4Fire)
        {
            s.C4Fire = false;
            hud.PlantReleased();
            hud.PlantPressed();
        }
    }
}
