namespace Haldric.Game.Weapons;

/// <summary>What a third-person weapon plays on the soldier that holds it.</summary>
public interface IWeaponAnimations
{
    void PlayFireAnimation();

    /// <summary>The plant starts.</summary>
    void PlayFireAnimationC4();

    /// <summary>The plant stops.</summary>
    void PlayFireC4Stop();

    /// <summary>The bomb is held without planting.</summary>
    void PlayİdleC4();

    void PlayReloadAnimation(float duration);
}
