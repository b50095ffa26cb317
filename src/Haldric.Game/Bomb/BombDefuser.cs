using Haldric.Game.Net;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Bomb;

/// <summary>The player entity's defuse: the owner's completed defuse bar is announced to every client, and each
/// sets the match flag on which the planted bomb's owner ends the round.</summary>
public sealed class BombDefuser : Engine.Core.Component, IBombDefuser
{
    /// <summary>The defuse bar completed on the defuser's own client.</summary>
    public void DiffuseC4()
    {
        if (GetComponent<NetworkObject>() is { IsMine: true } network) network.Call(MatchCalls.DiffuseC4Now, CallTarget.All);
    }

    /// <summary>A defuse was announced: the planted bomb's owner answers with "Difuse2". Only a living counter-terrorist at
    /// the planted bomb, as this client sees it, can have defused.</summary>
    public void DiffuseC4Now()
    {
        if (GetComponent<IBombPlayer>() is { } player && BombCallChecks.MayDefuse(player.Team, player.Alive, player.StandsAt))
            BombState.Current.C4Diffuse = true;
    }
}
