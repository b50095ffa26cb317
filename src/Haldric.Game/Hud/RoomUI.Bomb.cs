using System.Collections;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Localization;

namespace Haldric.Game.Hud;

/// <summary>
/// The plant and defuse bars as the bomb's rules run them (<see cref="BombPlanting"/>,
/// <see cref="BombDefusing"/>), the buttons' press and release forwarded to them (the bomb and defuse
/// buttons of the touch layer and the desktop's use key call these), and the planted bomb's icon in
/// place of the round clock with its blink.
/// </summary>
public sealed partial class RoomUI
{
    public const string BlinkSequence = "BombBlink";
    /// <summary>Played once per press when a defuse starts: the wire being taken.</summary>
    public const string DefuseTakeSound = "Reload.ClipOut";

    public static readonly Color BlinkRed = Color.Red;

    /// <summary>The bomb's countdown fraction for the blink, 1 to 0 over 45 s.</summary>
    public float bombTime = 1f;
    /// <summary>A blink cycle is running.</summary>
    public bool pip1;

    /// <summary>The bomb of this HUD's client.</summary>
    private readonly BombState bomb = BombState.Current;

    /// <summary>Plant and defuse progress, 0..1, as the bomb's bars hold them.</summary>
    public float C4Create => bomb.Planting.C4Create;

    public float DiffuseCreate => bomb.Defusing.DiffuseCreate;

    /// <summary>The defuse sound has been started for this press.</summary>
    public bool diffuseSound => bomb.Defusing.diffuseSound;

    /// <summary>The plant or defuse button is held.</summary>
    public bool plantHeld => bomb.Planting.Held;

    public bool defuseHeld => bomb.Defusing.Held;

    /// <summary>Whether the local player may press the bomb button.</summary>
    public bool CanPlant => bomb.Planting.CanPlant;

    /// <summary>Whether the local player may press the defuse button.</summary>
    public bool CanDefuse => bomb.Defusing.CanDefuse;

    /// <summary>The bars of the bomb step once a frame while the live HUD shows; the shared bar draws the one that ran.</summary>
    private void RunBombBars()
    {
        DrawBar(bomb.Planting.Step(Time.DeltaTime), bomb.Planting.C4Create);
        DrawBar(bomb.Defusing.Step(Time.DeltaTime), bomb.Defusing.DiffuseCreate);
    }

    private void DrawBar(BombProgress step, float fraction)
    {
        if (step == BombProgress.Filling) ShowProgress(fraction);
        else if (step == BombProgress.Done) HideProgress();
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

    /// <summary>The bomb button pressed.</summary>
    public void PlantPressed() => bomb.Planting.Press();

    /// <summary>The bomb button released: its bar hides.</summary>
    public void PlantReleased()
    {
        if (bomb.Planting.Release()) HideProgress();
    }

    /// <summary>The defuse button pressed; the first press at the bomb plays the wire being taken.</summary>
    public void DefusePressed()
    {
        if (!bomb.Defusing.Press()) return;
        var audio = GetComponent<AudioSource>();
        if (audio != null && GameSounds.Current.Get(DefuseTakeSound) is { } clip) audio.PlayOneShot(clip);
    }

    /// <summary>The defuse button released: its bar hides.</summary>
    public void DefuseReleased()
    {
        if (bomb.Defusing.Release()) HideProgress();
    }

    /// <summary>A new round: the bomb has cleared its bars; the shared bar hides.</summary>
    public void ClearBombButtons()
    {
        if (built) HideProgress();
    }

    /// <summary>With the bomb planted in a bomb round its icon replaces the clock and blinks; otherwise the clock shows and the blink rests.</summary>
    /// <summary>The chat beside the HUD, whose planted notice comes first.</summary>
    private Chat.MultiplayerChat? notices;

    private void ShowBombClock()
    {
        bool planted = Settings.C4on && BombRound;
        roundTimeText.SceneObject.SetActive(!planted);
        bombRoundIcon.SceneObject.SetActive(planted);
        // The words take over from the chat's planted notice when it ends, and stay while the bomb
        // ticks, until the round's result replaces them.
        var chat = notices ??= GetComponent<Chat.MultiplayerChat>();
        bool saying = planted && rc!.currentGameStatus == Vocabulary.RoundStatus.Playing && (chat == null || chat.time2W);
        bombPlantedText.Value = saying ? MatchTexts.Get(xml, MatchTexts.BombPlanted) : "";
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
