using System.Collections;
using Haldric.Engine.Core;

namespace Haldric.Game.Hud;

/// <summary>The hit indicator: a red screen and four arrows, lit by a hit from a side and faded away.</summary>
public sealed partial class RoomUI
{
    /// <summary>Hit indicator intensities 0..1, drawn by the hit overlay.</summary>
    public float redScreenFade, hitTopFade, hitBottomFade, hitLeftFade, hitRightFade;
    /// <summary>The fade is running.</summary>
    public bool doingHitDetector;

    /// <summary>Lights the hit indicator of a side (1 top, 2 bottom, 3 left, 4 right, other all) and fades it.</summary>
    public void DoHitDetector(int direction)
    {
        switch (direction)
        {
            case 1: hitTopFade = 1; break;
            case 2: hitBottomFade = 1; break;
            case 3: hitLeftFade = 1; break;
            case 4: hitRightFade = 1; break;
            default: hitTopFade = hitBottomFade = hitLeftFade = hitRightFade = 1; break;
        }
        redScreenFade = 1;
        if (!doingHitDetector) StartSequence(nameof(FadeHitIndicator), FadeHitIndicator());
    }

    private IEnumerator FadeHitIndicator()
    {
        doingHitDetector = true;
        while (redScreenFade > 0.01f)
        {
            float t = Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
            redScreenFade -= redScreenFade * t;
            hitTopFade -= hitTopFade * t;
            hitBottomFade -= hitBottomFade * t;
            hitLeftFade -= hitLeftFade * t;
            hitRightFade -= hitRightFade * t;
            yield return null;
        }
        redScreenFade = hitTopFade = hitBottomFade = hitLeftFade = hitRightFade = 0;
        doingHitDetector = false;
    }
}
