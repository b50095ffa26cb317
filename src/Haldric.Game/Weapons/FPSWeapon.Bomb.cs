using System.Collections;
using Haldric.Engine.Core;

namespace Haldric.Game.Weapons;

public sealed partial class FPSWeapon
{
    public const float PlantAnimationSpeed = 0.7f;

    /// <summary>The plant starts: the owner's animation, and with the plant under way the call to the others and the beeps.</summary>
    public void C4Fire2()
    {
        PlayClip(fpsAnimations.fire, PlantAnimationSpeed);
        if (!PlantUnderWay) return;
        playerNetwork?.FireSingleRemoteC4Fire();
        StartSequence(nameof(PlantBeeps), PlantBeeps());
    }

    /// <summary>Each beep sounds only while the plant is still under way.</summary>
    private IEnumerator PlantBeeps()
    {
        yield return Wait.Seconds(wSettings.clipOutTime);
        if (PlantUnderWay) PlaySound(wSettings.clipOut);
        yield return Wait.Seconds(wSettings.clipInTime);
        if (PlantUnderWay) PlaySound(wSettings.clipIn);
        yield return Wait.Seconds(wSettings.clipPullTime);
        if (PlantUnderWay) PlaySound(wSettings.clipPull);
    }

    private bool PlantUnderWay => playerNetwork?.Bomb is { AnimOn: true };

    /// <summary>The plant is let go: tell the others and return to the idle pose.</summary>
    public void C4idle2()
    {
        playerNetwork?.FireSingleRemoteC4Idle();
        PlayClip(fpsAnimations.idle, 1f);
    }

    /// <summary>Another player starts planting: their soldier kneels and the bomb sounds.</summary>
    public void C4Fire()
    {
        if (!isThirdPerson) return;
        soldierAnimation?.PlayFireAnimationC4();
        PlaySound(wSettings.clipIn);
    }

    /// <summary>Another player lets go of the plant.</summary>
    public void C4idle()
    {
        if (isThirdPerson) soldierAnimation?.PlayİdleC4();
    }

    /// <summary>Places the bomb at the throw point and ends the plant input.</summary>
    private void C4Shoot()
    {
        var templates = ClientContext.Current.Templates;
        if (C4Template != null && templates.Contains(C4Template))
        {
            var point = C4Throw ?? Transform;
            templates.Create(C4Template, point.Position, point.Rotation).SetActive(true);
        }
        playerNetwork?.Bomb.Placed();
        GameSettings.Current.mobileFiring = false;
    }
}
