using Haldric.Rooms.Calls;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Vocabulary;

/// <summary>
/// Every remote call of a match, with its argument types and who may send it. The room server
/// refuses calls outside this table, and checks arguments that name their sender.
/// </summary>
public static class MatchCalls
{
    public const string DamageRemote = "DamageRemote";
    public const string KillPlayer = "KillPlayer";
    public const string FireRemoteRPC = "FireRemoteRPC";
    public const string FireRemoteRPCC4Fire = "FireRemoteRPCC4Fire";
    public const string FireRemoteRPCC4Idle = "FireRemoteRPCC4Idle";
    public const string DoReloadRemote = "DoReloadRemote";
    public const string DiffuseC4Now = "DiffuseC4Now";
    public const string WonCT = "WonCT";
    public const string WonT = "WonT";
    public const string BoxC4Fire = "BoxC4Fire";
    public const string C4PickedUpRemote = "C4PickedUpRemote";
    public const string PostActivityRemote = "PostActivityRemote";
    public const string PostActivityRemoteWeapons = "PostActivityRemoteWeapons";
    public const string SendChatRemote = "SendChatRemote";
    public const string Explode = "Explode";
    public const string Difuse2 = "Difuse2";
    public const string AiDamage = "AiDamage";
    public const string SetTarget = "setTarget";
    public const string SetTargetPlayers = "setTargetPlayers";
    public const string SetTargetC4 = "setTargetC4";

    public static CallTable CreateTable()
    {
        const ValueKind I = ValueKind.Int, S = ValueKind.String, B = ValueKind.Bool, IA = ValueKind.IntArray;
        var table = new CallTable();
        // The shooter announces a hit on the victim's entity; the killer id is the shooter's own.
        table.Register(new CallRule(DamageRemote, new[] { IA, I }, CallSender.Anyone) { SenderIdArgument = 1 });
        table.Register(KillPlayer, CallSender.MasterClient, I);
        table.Register(FireRemoteRPC, CallSender.Owner);
        table.Register(FireRemoteRPCC4Fire, CallSender.Owner);
        table.Register(FireRemoteRPCC4Idle, CallSender.Owner);
        table.Register(DoReloadRemote, CallSender.Owner);
        table.Register(DiffuseC4Now, CallSender.Owner);
        table.Register(WonCT, CallSender.MasterClient);
        table.Register(WonT, CallSender.MasterClient);
        // The dead carrier's own client throws the dropped bomb on the others.
        table.Register(BoxC4Fire, CallSender.Owner);
        // The player who picked a dropped bomb up on its own client tells the others.
        table.Register(C4PickedUpRemote, CallSender.Owner);
        table.Register(PostActivityRemote, CallSender.Anyone, S, S, S, I, I);
        // A kill is reported by the killer's own client under its own name; kills by or of bots are
        // added locally on every client and never travel, so no client may report in another's name.
        table.Register(new CallRule(PostActivityRemoteWeapons, new[] { S, S, S, I, I }, CallSender.Anyone) { SenderNameArgument = 0 });
        table.Register(new CallRule(SendChatRemote, new[] { S, S, I, B }, CallSender.Anyone) { SenderNameArgument = 0 });
        table.Register(Explode, CallSender.Owner);
        table.Register(Difuse2, CallSender.Owner);
        table.Register(AiDamage, CallSender.Anyone, I, S);
        table.Register(SetTarget, CallSender.Owner, I);
        table.Register(SetTargetPlayers, CallSender.Owner);
        table.Register(SetTargetC4, CallSender.Owner);
        return table;
    }
}
