using Haldric.Engine.Core;
using Haldric.Game.Weapons;

namespace Haldric.Game.Movement;

/// <summary>What the movement needs of the player entity it moves: who it is, its weapons (through the
/// carrier), its fall damage, its views, and the dropped bomb it walks over.</summary>
public interface IMovementOwner : IWeaponCarrier, IHitReceiver
{
    /// <summary>The first-person view the movement bobs and lowers.</summary>
    Transform? FirstPersonView { get; }

    /// <summary>The camera of the entity's team set.</summary>
    Transform? TeamCamera();

    /// <summary>The entity walked over the dropped bomb.</summary>
    void AnnouncePickUp();
}
