using Haldric.Engine.Audio;
using Haldric.Game.Weapons;

namespace Haldric.Game.Players;

/// <summary>The entity as its weapons and the hit zones of its body see it.</summary>
public sealed partial class PlayerNetwork : IWeaponCarrier, IHitReceiver, IGrenadeTarget
{
    int IWeaponCarrier.Team => playerTeam;

    int IGrenadeTarget.Team => playerTeam;

    int IWeaponCarrier.PlayerId => playerID;

    IWeaponMovement? IWeaponCarrier.Movement => fpsController;

    IWeaponAnimations? IWeaponCarrier.Animations => soldierAnimation;

    IPlayerWeapons? IWeaponCarrier.Weapons => playerWeapons;

    AudioSource? IWeaponCarrier.Audio => playerAudio;

    string IWeaponCarrier.Nickname => MeName;

    bool IWeaponCarrier.IsAlive => !playerKilled;
}
