namespace Haldric.Game.Hud;

public sealed partial class RoomUI
{
    /// <summary>The desktop's use key was held last frame.</summary>
    public bool useKeyHeld;

    /// <summary>
    /// The desktop's use key as the bomb and defuse buttons, told each frame whether it is held:
    /// pressing it presses them, letting go releases them. The desktop input clears the fire flag
    /// every frame the fire key is up, so while a plant runs (and on the frame it completes) the flag is
    /// kept set, as the held bomb button keeps it.
    /// </summary>
    public void UseKey(bool held)
    {
        if (held && !useKeyHeld)
        {
            PlantPressed();
            DefusePressed();
        }
        else if (!held && useKeyHeld)
        {
            PlantReleased();
            DefuseReleased();
        }
        useKeyHeld = held;
        bomb.Planting.KeepFiring();
    }
}
