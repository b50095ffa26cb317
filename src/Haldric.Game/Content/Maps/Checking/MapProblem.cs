namespace Haldric.Game.Content.Maps.Checking;

/// <summary>One thing wrong with a map, as the checker prints it.</summary>
public sealed record MapProblem(string Map, string Text)
{
    public override string ToString() => $"{Map}: {Text}";
}
