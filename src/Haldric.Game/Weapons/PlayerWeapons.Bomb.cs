namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons
{
    /// <summary>The bomb drawn: a completed plant fires it; holding the plant button in a site starts the plant, elsewhere or on release it stops.</summary>
    private void HandleBomb(FPSWeapon bomb)
    {
        // The bomb's one shot reaches the others as "FireRemoteRPC"; a streamed firing flag would plant it again there.
        isFiring = false;
        if (playerNetwork?.Bomb is not { } plant) return;
        var settings = Settings;
        if (plant.C4Fire)
        {
            if (settings.mobileFiring) bomb.Fire();
            CallLater(nameof(BombAfter), PlantReturnDelay);
        }
        bool inSite = fpsController is { InBombSite: true };
        if (plant.C4CreateUI && inSite && !plant.AnimOn)
        {
            plant.AnimOn = true;
            bomb.C4Fire2();
        }
        if (plant.C4CreateUI && !inSite && !plant.AnimOn)
        {
            bomb.C4idle2();
            plant.AnimOn = false;
        }
        if (plant.C4idle)
        {
            bomb.C4idle2();
            plant.AnimOn = false;
        }
    }
}
