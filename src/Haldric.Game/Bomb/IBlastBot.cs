namespace Haldric.Game.Bomb;

/// <summary>A bot the bomb's blast reaches: it takes the damage directly, with no weapon name.</summary>
public interface IBlastBot
{
    void AiDamage(int damage, string weaponName);
}
