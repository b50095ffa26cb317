using Haldric.Engine.Core;
using Haldric.Game.Players;

namespace Haldric.Game.Weapons;

/// <summary>A hit zone of a player's third-person body: which entity it belongs to and which part it is.</summary>
public sealed class HitBox : Component
{
    public enum BodyPart { Head = 0, Torso = 1, Limbs = 2 }

    public PlayerNetwork? playerNetwork;
    public BodyPart bodyPart;

    public void AssignVariables(PlayerNetwork pn, BodyPart bp)
    {
        playerNetwork = pn;
        bodyPart = bp;
    }
}
