namespace Haldric.Game.Demo;

/// <summary>A demo file that cannot be played, with the reason in words for the player.</summary>
public sealed class DemoRefused(string reason) : Exception(reason);
