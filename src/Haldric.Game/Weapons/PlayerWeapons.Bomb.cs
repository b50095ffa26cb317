namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons
{
    /// <summary>The bomb drawn: a completed plant fires it; holding the plant button in a site starts the plant, elsewhere or on release it stops.</summary>
    private void HandleBomb(FPSWeapon bomb)
    {
        var settings = Settings;
        // The bomb's one shot reaches the others as "FireRemoteRPC"; a streamed firing flag would plant it again there.
        isFiring = false;
        if (settings.C4Fire)
        {
            if (settings.mobileFiring) bomb.Fire();
            CallLater(nameof(BombAfter), PlantReturnDelay);
        }
        bool inSite = fpsController is { InBombSite: true };
        if (settings.C4CreateUI && inSite && !settings.AnimOn)
        {
            settings.AnimOn = true;
            bomb.C4Fire2();
        }
        if (settings.C4CreateUI && !inSite && !settings.AnimOn)
        {
            bomb.C4idle2();
            settings.AnimOn = false;
        }
        if (settings.C4idle)
        {
            bomb.C4idle2();
            settings.AnimOn = false;
        }
    }
}
