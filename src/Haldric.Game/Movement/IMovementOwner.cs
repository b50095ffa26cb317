using Haldric.Engine.Core;
using Haldric.Game.Weapons;

namespace Haldric.Game.Movement;

/// <summary>What the movement needs of the player entity it moves: who it is, its weapons (through the
/// carrier), its fall damage, its views, and the dropped bomb it touches.</summary>
public interface IMovementOwner : IWeaponCarrier, IHitReceiver
{
    /// <summary>The first-person view the movement bobs and lowers.</summary>
    Transform? FirstPersonView { get; }

    /// <summary>The camera of the entity's team set.</summary>
    Transform? TeamCamera();

    /// <summary>The entity touched the dropped bomb: it decides whether its player takes it.</summary>
    void PickUpDroppedBomb();
}
