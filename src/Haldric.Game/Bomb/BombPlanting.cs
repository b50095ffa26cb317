namespace Haldric.Game.Bomb;

/// <summary>
/// The local player's plant: the carrier holding the bomb button in a bomb site fills a bar in 3.1 s,
/// and the full bar orders the bomb weapon to plant (<see cref="BombState.C4Fire"/>). Outside a site a
/// press only draws the bomb and asks for the site message. The HUD steps the bar each frame and draws
/// it; the bomb button and the use key forward their presses here.
/// </summary>
public sealed class BombPlanting
{
    public const float PlantSeconds = 3.1f;

    /// <summary>A bar past this fraction is complete.</summary>
    public const float ProgressDone = 0.99f;

    private readonly BombState bomb;

    internal BombPlanting(BombState bomb) => this.bomb = bomb;

    /// <summary>Plant progress, 0..1.</summary>
    public float C4Create;

    /// <summary>The bomb button is held.</summary>
    public bool Held;

    /// <summary>Whether the local player may press the bomb button: it carries the bomb.</summary>
    public bool CanPlant => bomb.Local is { } p && BombCarrier.IsCarrying(p.Team, p.Alive, p.Nickname, p.PickedUpBomb);

    /// <summary>The bomb button pressed: in a bomb site the plant starts, elsewhere the player is told to find one;
    /// either way the bomb is drawn.</summary>
    public void Press()
    {
        if (!CanPlant) return;
        var s = bomb.Settings;
        var player = bomb.Local!;
        Held = true;
        if (bomb.C4Tag)
        {
            // A player who picked a dropped bomb up starts its plant animation afresh.
            if (player.Nickname != bomb.C4Who) bomb.AnimOn = false;
            bomb.C4CreateUI = true;
            bomb.C4idle = false;
            s.mobileFiring = true;
            s.mobileCrounch = true;
        }
        else
        {
            if (!bomb.ShowMessageBombMe) bomb.AB = true;
            bomb.C4idle = false;
        }
        player.DrawBomb();
    }

    /// <summary>The bomb button released: the bar starts over; in a bomb site the plant is abandoned.
    /// False when the button was not held.</summary>
    public bool Release()
    {
        if (!Held) return false;
        Held = false;
        C4Create = 0f;
        if (!bomb.C4Tag) return true;
        var s = bomb.Settings;
        bomb.C4idle = true;
        bomb.C4CreateUI = false;
        s.mobileFiring = false;
        s.mobileCrounch = true;
        bomb.AnimOn = true;
        return true;
    }

    /// <summary>While the plant button is held in a bomb site and the bomb is not planted, the bar fills in 3.1 s;
    /// full, the bomb weapon is told to plant.</summary>
    public BombProgress Step(float deltaTime)
    {
        if (!bomb.C4CreateUI || bomb.C4on || !bomb.C4Tag) return BombProgress.Still;
        C4Create += deltaTime / PlantSeconds;
        if (C4Create <= ProgressDone) return BombProgress.Filling;
        bomb.C4Fire = true;
        bomb.C4CreateUI = false;
        bomb.C4idle = false;
        return BombProgress.Done;
    }

    /// <summary>The desktop input clears the fire flag every frame the fire key is up; while a plant runs (and on the
    /// frame it completes) a held use key keeps it set, as the held bomb button does.</summary>
    public void KeepFiring()
    {
        if (Held && (bomb.C4CreateUI || bomb.C4Fire)) bomb.Settings.mobileFiring = true;
    }

    /// <summary>A new life or round: the bar starts over and the button is not held.</summary>
    public void Clear()
    {
        Held = false;
        C4Create = 0f;
    }
}
