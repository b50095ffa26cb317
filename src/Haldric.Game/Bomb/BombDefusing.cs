using Haldric.Game.Round;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bomb;

/// <summary>
/// The local player's defuse: a counter-terrorist holding the defuse button at the planted bomb fills a
/// bar in 6 s, and the full bar defuses through the entity (<see cref="IBombDefuser.DiffuseC4"/>). The
/// HUD steps the bar each frame and draws it; the defuse button and the use key forward their presses here.
/// </summary>
public sealed class BombDefusing
{
    public const float DefuseSeconds = 6f;

    private readonly BombState bomb;

    internal BombDefusing(BombState bomb) => this.bomb = bomb;

    /// <summary>Defuse progress, 0..1.</summary>
    public float DiffuseCreate;

    /// <summary>The defuse button is held.</summary>
    public bool Held;

    /// <summary>The defuse sound has been started for this press.</summary>
    public bool diffuseSound;

    /// <summary>Whether the local player may press the defuse button: a living counter-terrorist at the planted bomb in a bomb round.</summary>
    public bool CanDefuse =>
        bomb.Local is { Alive: true, Team: Teams.A, AtPlantedBomb: true } && RoomView.Current.currentGameMode == GameModes.Normal && bomb.C4on;

    /// <summary>The defuse button pressed at the bomb: the bar runs while it is held. True when the press should play
    /// the defuse sound: the first press since the last release at the bomb.</summary>
    public bool Press()
    {
        if (!CanDefuse) return false;
        Held = true;
        bomb.DiffuseCreateUI = true;
        bomb.Settings.mobileCrounch = true;
        if (diffuseSound) return false;
        diffuseSound = true;
        return true;
    }

    /// <summary>The defuse button released: the bar starts over; at the bomb the defuse is abandoned.
    /// False when the button was not held.</summary>
    public bool Release()
    {
        if (!Held) return false;
        Held = false;
        DiffuseCreate = 0f;
        if (!bomb.DiffuseTag) return true;
        bomb.DiffuseCreateUI = false;
        diffuseSound = false;
        bomb.Settings.mobileCrounch = true;
        return true;
    }

    /// <summary>While the defuse button is held at the planted bomb and no defuse is done or announced, the bar fills
    /// in 6 s; full, the player defuses.</summary>
    public BombProgress Step(float deltaTime)
    {
        if (!bomb.DiffuseCreateUI || bomb.Diffuse || !bomb.C4on || !bomb.DiffuseTag || bomb.C4Diffuse) return BombProgress.Still;
        DiffuseCreate += deltaTime / DefuseSeconds;
        if (DiffuseCreate <= BombPlanting.ProgressDone) return BombProgress.Filling;
        bomb.Local?.Defuser?.DiffuseC4();
        bomb.DiffuseCreateUI = false;
        return BombProgress.Done;
    }

    /// <summary>A new life or round: the bar starts over and the button is not held.</summary>
    public void Clear()
    {
        Held = false;
        DiffuseCreate = 0f;
        diffuseSound = false;
    }
}
