using Haldric.Engine.Core;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Players;

/// <summary>
/// A weapon manager that carries nothing and shows nothing: the remote copies' calls do nothing.
/// Test stand-ins derive from it and add what their test reads or sets.
/// </summary>
public abstract class StandInPlayerWeapons : Component, IPlayerWeapons
{
    public int globalWeaponIndex { get; set; } = -1;
    public bool isFiring { get; set; }
    public virtual bool HasPrimary { get; set; }
    public string CurrentWeaponName => "";
    public bool KnifeDrawn => false;
    public bool HeavyMachineGunDrawn => false;
    public void QuickSetup(IWeaponCarrier owner, bool isLocal) { }
    public void FireRemote() { }
    public void SwitchWeaponRemote() { }
    public void ReloadNetworkSync() { }
    public void FireRemoteC4() { }
    public void IdleRemoteC4() { }
}
