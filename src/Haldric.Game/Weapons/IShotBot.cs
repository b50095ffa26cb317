namespace Haldric.Game.Weapons;

/// <summary>A bot a player's bullet hit: it remembers who shot it and turns on them.</summary>
public interface IShotBot
{
    void TakeShooter(string shooterName, int shooterTeam, Haldric.Engine.Core.Transform shooter);
}
