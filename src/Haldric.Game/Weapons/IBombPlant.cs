namespace Haldric.Game.Weapons;

/// <summary>What the bomb weapon reads and writes of the plant, which the bomb owns: the bar's state, who is
/// named to carry, the carrier's notice, and the bomb placed.</summary>
public interface IBombPlant
{
    /// <summary>The plant bar has completed: the bomb weapon fires.</summary>
    bool C4Fire { get; }

    /// <summary>The plant button is held in a bomb site.</summary>
    bool C4CreateUI { get; }

    /// <summary>The plant was let go.</summary>
    bool C4idle { get; }

    /// <summary>The plant animation runs (and its beeps sound).</summary>
    bool AnimOn { get; set; }

    /// <summary>Whether <paramref name="nickname"/> is the round's named carrier.</summary>
    bool IsNamedCarrier(string nickname);

    /// <summary>Tells the local player it carries the bomb.</summary>
    void TellCarrier();

    /// <summary>The bomb weapon placed the bomb: the plant input ends.</summary>
    void Placed();
}
