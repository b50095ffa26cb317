namespace Haldric.Game.Weapons;

/// <summary>
/// Letting go of a fire button, the touch one or the desktop's: a drawn grenade or flashbang is
/// thrown, and the weapon manager acts on the fire flag until it has gone; anything else stops
/// firing. Once the throw has gone, the fire flag left set for it is cleared, so the weapon drawn
/// after the throw does not keep firing.
/// </summary>
public sealed class FireRelease
{
    /// <summary>A throw was asked for on release and has not gone yet.</summary>
    public bool ThrowPending { get; private set; }

    /// <summary>The fire button was let go of.</summary>
    public void Release(IGrenadeSlots? weapons)
    {
        var settings = GameSettings.Current;
        if (weapons is { HoldsGrenade: true, GrenadeDrawn: true }) settings.grenadeShoot = ThrowPending = true;
        else if (weapons is { HoldsFlash: true, FlashDrawn: true }) settings.flashShoot = ThrowPending = true;
        else settings.mobileFiring = false;
    }

    /// <summary>Each frame: once the weapon has cleared its throw request, the fire flag goes unless the button is held again.</summary>
    public void FinishThrow(bool fireHeld)
    {
        var settings = GameSettings.Current;
        if (!ThrowPending || settings.grenadeShoot || settings.flashShoot) return;
        ThrowPending = false;
        if (!fireHeld) settings.mobileFiring = false;
    }
}
