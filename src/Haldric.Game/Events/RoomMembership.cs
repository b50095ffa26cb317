namespace Haldric.Game.Events;

/// <summary>A player came into the match's room (the local player too, when its match opens).</summary>
public readonly record struct PlayerEntered(string NickName);

/// <summary>A player left the match's room.</summary>
public readonly record struct PlayerLeft(string NickName);
