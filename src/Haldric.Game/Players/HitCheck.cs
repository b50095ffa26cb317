using Haldric.Engine.Core;
using Haldric.Game.Net;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Players;

/// <summary>
/// The master client's check of every hit another client announces, before any damage: the values, the shooter's
/// entity as this client sees it (alive, team, streamed weapon, position) and the weapon's fire rate. A refused hit
/// changes nothing; every one is counted, and a shooter's first, tenth, hundredth and so on are logged with the count.
/// </summary>
public sealed class HitCheck
{
    private static readonly ContextSlot<HitCheck> Slot = new(() => new HitCheck());

    public static HitCheck Current => Slot.Value;

    /// <summary>The start of the log line of a shooter's first refused hit, and of its tenth, hundredth and so on.</summary>
    public const string RefusedText = "Refused hit";

    private readonly Dictionary<(int Shooter, int Weapon), ShotClock> clocks = new();
    private readonly Dictionary<int, int> refused = new();

    /// <summary>How many hits of a shooter this client has refused.</summary>
    public int RefusedFrom(int shooterId) => refused.GetValueOrDefault(shooterId);

    /// <summary>How many hits this client has refused in all.</summary>
    public int Refused => refused.Values.Sum();

    /// <summary>The damage a hit on <paramref name="victim"/> deals, or null when it is refused.</summary>
    public int? Damage(PlayerNetwork victim, int[] values, int shooterId)
    {
        var refusal = Refusal(victim, values, shooterId);
        if (refusal == HitRefusal.None) return shooterId == victim.OwnerId ? HitRules.FallDamage(values) : Math.Max(0, victim.GetDMG(values[0], values[1]));
        int count = refused[shooterId] = RefusedFrom(shooterId) + 1;
        if (IsPowerOfTen(count)) Log.Warning($"{RefusedText} {count} from player {shooterId}, the latest on player {victim.OwnerId}: {refusal}");
        return null;
    }

    private static bool IsPowerOfTen(int count)
    {
        while (count % 10 == 0) count /= 10;
        return count == 1;
    }

    private HitRefusal Refusal(PlayerNetwork victim, int[] values, int shooterId)
    {
        // A player's own hit can only be a fall.
        if (shooterId == victim.OwnerId) return HitRules.FallDamage(values) == null ? HitRefusal.BadValues : HitRefusal.None;
        var refusal = HitRules.Judge(values, Side(Shooter(shooterId)), Side(victim)!.Value, RoomView.Current.currentGameMode == GameModes.FreeForAll);
        if (refusal != HitRefusal.None) return refusal;
        var weapon = WeaponCatalogue.At(values[0])!;
        if (!clocks.TryGetValue((shooterId, values[0]), out var clock)) clocks[(shooterId, values[0])] = clock = new ShotClock();
        return clock.Allow(weapon, Time.NowPrecise) ? HitRefusal.None : HitRefusal.TooFast;
    }

    private static PlayerNetwork? Shooter(int id)
    {
        var registry = PlayerRegistry.Current;
        if (registry.Local is { } local && local.playerID == id) return local;
        return registry.Others.FirstOrDefault(p => p.playerID == id && !p.IsGone());
    }

    /// <summary>The entity as the master sees it: its own exactly, a copy at its newest streamed state.</summary>
    private static HitSide? Side(PlayerNetwork? entity)
    {
        if (entity == null) return null;
        var (position, age) = entity.NewestState(RoomNetwork.Current?.ServerTime ?? 0, HitRules.OldestState);
        int held = entity.IsMine ? entity.playerWeapons?.globalWeaponIndex ?? -1 : entity.currentWeaponIndex;
        return new HitSide(!entity.playerKilled, entity.playerTeam, held, position, age);
    }
}
