using Haldric.Engine.Core;

namespace Haldric.Game.Weapons;

/// <summary>The player a hit zone belongs to: the hit's side is measured in its space, and it announces the damage.</summary>
public interface IHitReceiver
{
    Transform Transform { get; }

    /// <summary>Announces a hit of [weapon number, body part, direction] on this player.</summary>
    void ApplyDamage(int[] values);
}
