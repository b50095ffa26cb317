namespace Haldric.Game.Tests.Net;

/// <summary>
/// Tests that read a measured round trip in real time. A pong is read when its client next polls, so a
/// frame slowed by other test classes stepping beside it would count as network time: these run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredTimingCollection
{
    public const string Name = "Measured timing";
}
