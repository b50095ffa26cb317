using Haldric.Engine.Audio;

namespace Haldric.Game.Weapons;

/// <summary>What the weapons need of the player entity that carries them.</summary>
public interface IWeaponCarrier
{
    /// <summary>The owner's "Team".</summary>
    int Team { get; }

    /// <summary>The owner's nickname.</summary>
    string Nickname { get; }

    bool IsAlive { get; }

    /// <summary>The owner's player id, credited with what its grenades do.</summary>
    int PlayerId { get; }

    /// <summary>The entity's movement, which the weapons slow, kick and ask about the ground and the bomb sites.</summary>
    IWeaponMovement? Movement { get; }

    /// <summary>The entity's third-person soldier, on which the remote copies' weapons play.</summary>
    IWeaponAnimations? Animations { get; }

    /// <summary>The entity's weapon manager.</summary>
    IPlayerWeapons? Weapons { get; }

    /// <summary>The entity's own sound source.</summary>
    AudioSource? Audio { get; }

    /// <summary>The bomb's carrier stands in a site, as this client sees it: only then does a copy's bomb shot plant.</summary>
    bool MayPlantHere { get; }

    /// <summary>The bomb's plant, which the bomb weapon follows.</summary>
    IBombPlant Bomb { get; }

    /// <summary>Tells the other copies that the owner fired one shot ("FireRemoteRPC").</summary>
    void FireSingleRemote();

    /// <summary>Tells the other copies that the owner started a reload ("DoReloadRemote").</summary>
    void DoReload();

    /// <summary>Tells every copy that the owner started planting ("FireRemoteRPCC4Fire").</summary>
    void FireSingleRemoteC4Fire();

    /// <summary>Tells the other copies that the owner let go of the plant ("FireRemoteRPCC4Idle").</summary>
    void FireSingleRemoteC4Idle();
}
