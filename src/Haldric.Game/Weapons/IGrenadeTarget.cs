namespace Haldric.Game.Weapons;

/// <summary>A player a grenade's blast can reach: its team, and the blast's damage.</summary>
public interface IGrenadeTarget
{
    int Team { get; }

    /// <summary>A grenade's blast in one loss, within the near radius, the far one or both.</summary>
    void GrenadeBlast(bool near, bool far, int killerID);
}
