using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Movement;
using Haldric.Game.Weapons;

namespace Haldric.Game.Players;

/// <summary>The entity as its weapons, the hit zones of its body, its movement and the grenades see it.</summary>
public sealed partial class PlayerNetwork : IMovementOwner, IGrenadeTarget
{
    int IWeaponCarrier.Team => playerTeam;

    int IGrenadeTarget.Team => playerTeam;

    int IWeaponCarrier.PlayerId => playerID;

    IWeaponMovement? IWeaponCarrier.Movement => fpsController;

    IWeaponAnimations? IWeaponCarrier.Animations => soldierAnimation;

    IPlayerWeapons? IWeaponCarrier.Weapons => playerWeapons;

    AudioSource? IWeaponCarrier.Audio => playerAudio;

    Transform? IMovementOwner.FirstPersonView => firstPersonView?.Transform;

    string IWeaponCarrier.Nickname => MeName;

    bool IWeaponCarrier.IsAlive => !playerKilled;
}
