namespace Haldric.Game.Weapons;

/// <summary>What the weapons need of the player entity that carries them.</summary>
public interface IWeaponCarrier
{
    /// <summary>The owner's "Team".</summary>
    int Team { get; }

    /// <summary>The owner's nickname.</summary>
    string Nickname { get; }

    bool IsAlive { get; }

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
