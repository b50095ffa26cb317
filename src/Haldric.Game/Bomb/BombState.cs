using System.Runtime.CompilerServices;
using Haldric.Engine.Core;
using Haldric.Game.Weapons;

namespace Haldric.Game.Bomb;

/// <summary>
/// The bomb's state on one client: its match flags, the local player's plant and defuse, and the
/// local player's bomb triggers, which are asked of its entity rather than copied. The settings and
/// the controller forward the flags' names here (<see cref="BombSettings"/>).
/// </summary>
public sealed class BombState : IBombPlant
{
    /// <summary>One bomb per settings holder, so per client context, and a holder's names reach its own bomb
    /// wherever the holder is read.</summary>
    private static readonly ConditionalWeakTable<GameSettings.Values, BombState> States = new();

    /// <summary>The bomb of the client whose settings these are.</summary>
    public static BombState Of(GameSettings.Values settings) => States.GetValue(settings, s => new BombState(s));

    /// <summary>The bomb of the current client.</summary>
    public static BombState Current => Of(GameSettings.Current);

    /// <summary>The bomb is planted and ticking on this client.</summary>
    public bool C4on;

    /// <summary>The local copy of the room's named carrier; cleared when the bomb is planted.</summary>
    public string C4Who = "";

    /// <summary>A defuse has been announced and not yet completed.</summary>
    public bool C4Diffuse;

    /// <summary>The bomb has been defused this round.</summary>
    public bool Diffuse;

    /// <summary>The plant button is held in a bomb site; the plant bar has completed; the plant was let go;
    /// the plant animation runs.</summary>
    public bool C4CreateUI, C4Fire, C4idle, AnimOn;

    /// <summary>The carrier notice is due; the carrier pressed the bomb button outside a site.</summary>
    public bool ShowMessageBombMe, AB;

    /// <summary>The defuse button is held at the bomb.</summary>
    public bool DiffuseCreateUI;

    private BombState(GameSettings.Values settings)
    {
        Settings = settings;
        Planting = new BombPlanting(this);
        Defusing = new BombDefusing(this);
    }

    /// <summary>The settings holder of this bomb's client: the input flags the plant and defuse set.</summary>
    internal GameSettings.Values Settings { get; }

    /// <summary>The local player's plant bar and its rules.</summary>
    public BombPlanting Planting { get; }

    /// <summary>The local player's defuse bar and its rules.</summary>
    public BombDefusing Defusing { get; }

    /// <summary>The local player's entity while it exists: a destroyed entity reads as none.</summary>
    public IBombPlayer? Local
    {
        get => field is Component c && c.IsGone() ? null : field;
        set;
    }

    /// <summary>The local player stands in a bomb site.</summary>
    public bool C4Tag => Local is { InBombSite: true };

    /// <summary>The local counter-terrorist touches the planted bomb.</summary>
    public bool DiffuseTag => Local is { AtPlantedBomb: true };

    /// <summary>The local terrorist has picked up a dropped bomb.</summary>
    public bool C4XTag => Local is { PickedUpBomb: true };

    /// <summary>
    /// A bomb round's start on this client: the planted and the dropped bomb go, and every flag of the
    /// last round's bomb clears. A respawn during the round does not come here.
    /// </summary>
    public void ClearRound()
    {
        SceneObject.Destroy(SceneObject.Find(Vocabulary.SceneNames.PlantedBomb));
        SceneObject.Destroy(SceneObject.Find(Vocabulary.SceneNames.DroppedBomb));
        C4CreateUI = C4on = Diffuse = C4idle = AnimOn = C4Diffuse = false;
        Planting.Clear();
        Defusing.Clear();
    }

    /// <summary>
    /// A match's opening on this client: everything of the round's start, and the carrier, the notices
    /// and the held buttons too, which a match left in the middle of a round would otherwise keep.
    /// </summary>
    public void ClearMatch()
    {
        ClearRound();
        C4Who = "";
        C4Fire = ShowMessageBombMe = AB = DiffuseCreateUI = false;
    }

    bool IBombPlant.C4Fire => C4Fire;

    bool IBombPlant.C4CreateUI => C4CreateUI;

    bool IBombPlant.C4idle => C4idle;

    bool IBombPlant.AnimOn { get => AnimOn; set => AnimOn = value; }

    bool IBombPlant.IsNamedCarrier(string nickname) => nickname == C4Who;

    void IBombPlant.TellCarrier() => ShowMessageBombMe = true;

    void IBombPlant.Placed() => C4Fire = C4CreateUI = C4idle = false;
}
