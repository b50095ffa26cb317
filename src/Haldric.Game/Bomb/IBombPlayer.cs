using System.Numerics;

namespace Haldric.Game.Bomb;

/// <summary>A player entity as the bomb sees it: who it is, the bomb triggers its movement reports, what the
/// plant and defuse ask of it, and the blast it takes.</summary>
public interface IBombPlayer
{
    /// <summary>The owner's "Team".</summary>
    int Team { get; }

    /// <summary>The owner's nickname.</summary>
    string Nickname { get; }

    bool Alive { get; }

    /// <summary>Where the player stands by the newest word of it on this client.</summary>
    Vector3 StandsAt { get; }

    /// <summary>Stands in a bomb site (a trigger tagged "A" or "B").</summary>
    bool InBombSite { get; }

    /// <summary>A counter-terrorist inside the planted bomb's trigger.</summary>
    bool AtPlantedBomb { get; }

    /// <summary>Has picked a dropped bomb up in this life.</summary>
    bool PickedUpBomb { get; }

    /// <summary>The entity's defuse, told once when the defuse bar completes.</summary>
    IBombDefuser? Defuser { get; }

    /// <summary>The weapon manager draws the bomb.</summary>
    void DrawBomb();

    /// <summary>The bomb's blast: the near part within 15 units, the far part within 30, both inside both.</summary>
    void C4Blast(bool near, bool far);
}
