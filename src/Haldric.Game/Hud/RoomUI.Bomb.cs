using System.Collections;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Hud;

/// <summary>
/// The plant and defuse bars, the buttons' press and release that drive them (the bomb and defuse
/// buttons of the touch layer and the desktop's use key call these), and the planted bomb's icon in
/// place of the round clock with its blink.
/// </summary>
public sealed partial class RoomUI
{
    public const float PlantSeconds = 3.1f, DefuseSeconds = 6f;
    /// <summary>A bar past this fraction is complete.</summary>
    public const float ProgressDone = 0.99f;
    public const string BlinkSequence = "BombBlink";
    /// <summary>Played once per press when a defuse starts: the wire being taken.</summary>
    public const string DefuseTakeSound = "Reload.ClipOut";

    public static readonly Color BlinkRed = Color.Red;

    /// <summary>Plant and defuse progress, 0..1.</summary>
    public float C4Create, DiffuseCreate;
    /// <summary>The defuse sound has been started for this press.</summary>
    public bool diffuseSound;
    /// <summary>The bomb's countdown fraction for the blink, 1 to 0 over 45 s.</summary>
    public float bombTime = 1f;
    /// <summary>A blink cycle is running.</summary>
    public bool pip1;
    /// <summary>The plant or defuse button is held.</summary>
    public bool plantHeld, defuseHeld;

    /// <summary>While the plant button is held in a bomb site and the bomb is not planted, the bar fills in 3.1 s; full, the weapon plants.</summary>
    private void RunPlantProgress()
    {
        var s = Settings;
        if (!s.C4CreateUI || s.C4on || !rc!.C4Tag) return;
        ShowProgress(C4Create += Time.DeltaTime / PlantSeconds);
        if (C4Create <= ProgressDone) return;
        s.C4Fire = true;
        s.C4CreateUI = false;
        s.C4idle = false;
        HideProgress();
    }

    /// <summary>While the defuse button is held at the planted bomb and no defuse is done or announced, the bar fills in 6 s; full, the player defuses.</summary>
    private void RunDefuseProgress(PlayerNetwork player)
    {
        var s = Settings;
        if (!rc!.DiffuseCreateUI || s.Diffuse || !s.C4on || !rc.DiffuseTag || s.C4Diffuse) return;
        ShowProgress(DiffuseCreate += Time.DeltaTime / DefuseSeconds);
        if (DiffuseCreate <= ProgressDone) return;
        player.GetComponent<IBombDefuser>()?.DiffuseC4();
        rc.DiffuseCreateUI = false;
        HideProgress();
    }

    private void ShowProgress(float fraction)
    {
        SetActive(true, bombBorder, bombI);
        bombI.Rect.SizeDelta = new(ProgressBarWidth * Math.Clamp(fraction, 0f, 1f), ProgressBarHeight);
    }

    /// <summary>The fill goes back to its resting width and hides with its frame.</summary>
    private void HideProgress()
    {
        bombI.Rect.SizeDelta = new(4 * ProgressBarHeight, ProgressBarHeight);
        SetActive(false, bombBorder, bombI);
    }

    /// <summary>Whether the local player may press the bomb button: a living terrorist carrying the unplanted bomb in a bomb round that is still on.</summary>
    public bool CanPlant =>
        LocalPlayer is { playerKilled: false } p && BombRound && p.playerTeam == Teams.B && !Settings.C4on && !Settings.TimeOff
        && (p.MeName == Settings.C4Who || rc!.C4XTag);

    /// <summary>Whether the local player may press the defuse button: a living counter-terrorist at the planted bomb in a bomb round.</summary>
    public bool CanDefuse =>
        LocalPlayer is { playerKilled: false } p && BombRound && p.playerTeam == Teams.A && Settings.C4on && rc!.DiffuseTag;

    /// <summary>The bomb button pressed: in a bomb site the plant starts, elsewhere the player is told to find one; either way the bomb is drawn.</summary>
    public void PlantPressed()
    {
        if (!CanPlant) return;
        var s = Settings;
        var player = LocalPlayer!;
        plantHeld = true;
        if (rc!.C4Tag)
        {
            if (player.MeName != s.C4Who) s.AnimOn = false;
            s.C4CreateUI = true;
            s.C4idle = false;
            s.mobileFiring = true;
            s.mobileCrounch = true;
        }
        else
        {
            if (!s.ShowMessageBombMe) s.AB = true;
            s.C4idle = false;
        }
        HudWeaponsOf(player.playerWeapons)?.SwitchWeaponC4();
    }

    /// <summary>The bomb button released: the bar starts over; in a bomb site the plant is abandoned.</summary>
    public void PlantReleased()
    {
        if (!plantHeld) return;
        plantHeld = false;
        C4Create = 0f;
        HideProgress();
        if (rc?.C4Tag != true) return;
        var s = Settings;
        s.C4idle = true;
        s.C4CreateUI = false;
        s.mobileFiring = false;
        s.mobileCrounch = true;
        s.AnimOn = true;
    }

    /// <summary>The defuse button pressed at the bomb: the defuse bar runs while it is held.</summary>
    public void DefusePressed()
    {
        if (!CanDefuse) return;
        defuseHeld = true;
        rc!.DiffuseCreateUI = true;
        Settings.mobileCrounch = true;
        if (diffuseSound) return;
        diffuseSound = true;
        var audio = GetComponent<AudioSource>();
        if (audio != null && GameSounds.Current.Get(DefuseTakeSound) is { } clip) audio.PlayOneShot(clip);
    }

    /// <summary>The defuse button released: the bar starts over; at the bomb the defuse is abandoned.</summary>
    public void DefuseReleased()
    {
        if (!defuseHeld) return;
        defuseHeld = false;
        DiffuseCreate = 0f;
        HideProgress();
        if (rc?.DiffuseTag != true) return;
        rc.DiffuseCreateUI = false;
        diffuseSound = false;
        Settings.mobileCrounch = true;
    }

    /// <summary>A new life or round: both bars start over and no button is held.</summary>
    public void ClearBombButtons()
    {
        plantHeld = defuseHeld = false;
        C4Create = DiffuseCreate = 0f;
        diffuseSound = false;
        if (built) HideProgress();
    }

    /// <summary>With the bomb planted in a bomb round its icon replaces the clock and blinks; otherwise the clock shows and the blink rests.</summary>
    private void ShowBombClock()
    {
        bool planted = Settings.C4on && BombRound;
        roundTimeText.SceneObject.SetActive(!planted);
        bombRoundIcon.SceneObject.SetActive(planted);
        if (!planted)
        {
            bombTime = 1f;
            if (pip1) StopSequence(BlinkSequence);
            pip1 = false;
            return;
        }
        bombTime -= Time.DeltaTime / BombBlink.BombSeconds;
        if (!pip1 && BombBlink.CycleAt(bombTime) is { } phases) StartSequence(BlinkSequence, Blink(phases));
    }

    private IEnumerator Blink(BombBlink.Phases phases)
    {
        pip1 = true;
        bombRoundIcon.Color = Color.White;
        yield return Wait.Seconds(phases.White);
        bombRoundIcon.Color = BlinkRed;
        yield return Wait.Seconds(phases.Red);
        pip1 = false;
    }
}
