using Haldric.Engine.Animation;

namespace Haldric.Game.Weapons;

/// <summary>A weapon's own clips; every one is optional.</summary>
public sealed class FPSAnimations
{
    public AnimationClip? idle, fire, fire2, reload, deploy, reload2, reload3, look;
}
