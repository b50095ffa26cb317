using Haldric.Engine.Physics;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Players;

public sealed partial class PlayerNetwork
{
    /// <summary>The players an explosion reached, each once, with whether it was within the near and the far radius.</summary>
    public static IEnumerable<(PlayerNetwork Player, bool Near, bool Far)> Reached(Collider[] near, Collider[] far) =>
        BlastReach.Of<PlayerNetwork>(near, far, SceneNames.PlayerTag);

    /// <summary>The bomb's blast in one loss: inside both radii the near and the far damage add up, so the far part
    /// is not dropped once the near part has marked the entity dead.</summary>
    public void C4Blast(bool near, bool far)
    {
        if (near && far) BombDamage(BombNearDamage + BombFarDamage);
        else if (near) C4Dmg();
        else if (far) C4DmgLong();
    }

    /// <summary>A grenade's blast in one loss, as <see cref="C4Blast"/>.</summary>
    public void GrenadeBlast(bool near, bool far, int killerID)
    {
        if (near && far) GrenadeDamage(GrenadeNearDamage + GrenadeFarDamage, killerID);
        else if (near) BombDmg(killerID);
        else if (far) BombDmgLong(killerID);
    }
}
