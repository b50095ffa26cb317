using Haldric.Engine.Core;

namespace Haldric.Game.Weapons;

/// <summary>A player's radar marker: tagged with the team while the player fires, untagged 7.5 s after the last shot.</summary>
public sealed class TagFire : Component
{
    public const float RevealSeconds = 7.5f;
    public const string CounterTag = "Counter", TerorTag = "Teror", Hidden = "Null";

    public bool tagOn;
    public float countdown = RevealSeconds;

    /// <summary>A shot: tag the marker with the shooter's team and restart the countdown.</summary>
    public void Reveal(int team)
    {
        Tag = team == 1 ? CounterTag : TerorTag;
        AllClear();
    }

    public void AllClear()
    {
        countdown = RevealSeconds;
        tagOn = false;
    }

    protected override void OnFrame()
    {
        if (Tag is not (CounterTag or TerorTag)) return;
        countdown -= Time.DeltaTime;
        if (countdown > 0f) return;
        Tag = Hidden;
        tagOn = true;
        countdown = RevealSeconds;
    }
}
