namespace Haldric.Game.Events;

/// <summary>A result was published ("GameStatus" 1, 2 or 3); <see cref="WinnerIsLocal"/> when the room's winning player is this client's.</summary>
public readonly record struct RoundEnded(int Status, bool WinnerIsLocal);
