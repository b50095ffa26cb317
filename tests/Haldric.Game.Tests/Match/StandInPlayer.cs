using Haldric.Engine.Core;
using Haldric.Game.Frontend;
using Haldric.Game.Net;
using Haldric.Game.Match;
using Haldric.Game.Players;

namespace Haldric.Game.Tests.Match;

/// <summary>
/// The smallest player entity the match tests need, under the player template's name: it takes its
/// owner's id, nickname and team, joins the controller's remote entities when it is not ours, and
/// the master client gives its owner full health.
/// </summary>
public sealed class StandInPlayer : Component
{
    public static void RegisterUnlessPresent()
    {
        var templates = ClientContext.Current.Templates;
        if (templates.Contains(PlayerNetwork.TemplateName)) return;
        templates.Register(PlayerNetwork.TemplateName, () =>
        {
            var obj = new SceneObject(PlayerNetwork.TemplateName);
            obj.AddComponent<NetworkObject>();
            obj.AddComponent<PlayerNetwork>();
            obj.AddComponent<StandInPlayer>();
            return obj;
        });
    }

    private PlayerNetwork? entity;

    protected override void OnStart()
    {
        var net = GetComponent<NetworkObject>()!;
        var entity = this.entity = GetComponent<PlayerNetwork>()!;
        var client = RoomNetwork.Current!.Client;
        var owner = client.CurrentRoom?.GetPlayer(net.OwnerId);
        if (owner == null) return;
        entity.playerID = owner.Id;
        entity.MeName = owner.NickName;
        entity.playerTeam = owner.Properties.GetInt(PlayerKeys.Team);
        Name = owner.NickName;
        var rc = GameSettings.Current.rc;
        if (rc == null) return;
        if (!net.IsMine) rc.otherPlayers.Add(entity);
        if (client.IsMasterClient) rc.playerHealth.Write(owner, PlayerHealth.Full);
    }

    protected override void OnDestroy()
    {
        if (entity != null) GameSettings.Current.rc?.otherPlayers.Remove(entity);
    }
}
