using Haldric.Game.Weapons;

namespace Haldric.Game.Players;

/// <summary>The entity as its weapons and the hit zones of its body see it.</summary>
public sealed partial class PlayerNetwork : IWeaponCarrier, IHitReceiver
{
    int IWeaponCarrier.Team => playerTeam;

    string IWeaponCarrier.Nickname => MeName;

    bool IWeaponCarrier.IsAlive => !playerKilled;
}
