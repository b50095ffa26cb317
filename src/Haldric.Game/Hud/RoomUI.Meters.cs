using Haldric.Engine.Core;

namespace Haldric.Game.Hud;

/// <summary>The crosshair gap, which a shot widens and every frame relaxes, and the frame-rate meter.</summary>
public sealed partial class RoomUI
{
    public const float RelaxedCrosshairGap = 5f;
    /// <summary>The gap a first-person shot opens.</summary>
    public const float ShotCrosshairGap = 15.5f;

    /// <summary>Crosshair gap: relaxes towards 5 every frame; a shot sets it to 15.5.</summary>
    public float distance;

    // Frame-rate meter: every second the mean frame rate goes to the shared current frame rate.
    public float updateInterval = 1f, accum, timeleft = 1f;
    public int frames;

    private void WidenCrosshair(Events.OwnShotFired shot) => distance = ShotCrosshairGap;

    private void StepMeters()
    {
        timeleft -= Time.DeltaTime;
        if (Time.DeltaTime > 0) accum += Time.TimeScale / Time.DeltaTime;
        frames++;
        if (timeleft <= 0)
        {
            Settings.currentFPS = accum / frames;
            timeleft = updateInterval;
            accum = 0;
            frames = 0;
        }
        distance += (RelaxedCrosshairGap - distance) * Math.Clamp(Time.DeltaTime * 10.5f, 0f, 1f);
    }
}
