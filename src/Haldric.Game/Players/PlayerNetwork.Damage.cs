using Haldric.Engine.Core;
using Haldric.Game.Events;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Players;

public sealed partial class PlayerNetwork
{
    public const int StartHealth = 100;
    /// <summary>A damage message is exactly: weapon number, body part, hit direction.</summary>
    public const int DamageValueCount = 3;
    public const int GrenadeNearDamage = 101, GrenadeFarDamage = 33;
    public const int BombNearDamage = 101, BombFarDamage = 33;
    /// <summary>Hit direction of grenade and bomb damage: the lower screen edge.</summary>
    public const int ExplosionDirection = 2;
    public const int ExplosionBodyPart = 2;
    public const int HeadBodyPart = 0, TorsoBodyPart = 1;
    public const int FallBodyPart = -35;
    public const int ShotgunPellets = 6;
    public const float HitSlowDown = 0.5f;
    public const string GrenadeWeaponName = "GRENADE";
    public const string BombWeaponName = "C4";
    public const string BotKillerIndent = "  ";
    public const string BotWeaponIndent = "          ";

    /// <summary>The health this client last wrote as master, until the server has echoed every such write;
    /// hits arriving before the echo start from it instead of the stale table.</summary>
    private int? masterHealth;
    private int healthWritesInFlight;
    private bool damagedBeforeSetUp;

    private static int LocalPlayerId => Client?.LocalPlayer?.Id ?? 0;

    /// <summary>Announces a hit on this entity, unless it is dead or a teammate's outside a free-for-all.</summary>
    public void ApplyDamage(int[] values)
    {
        if (playerKilled) return;
        if (playerTeam == RoomView.Current.ourTeam && !IsMine && RoomView.Current.currentGameMode != GameModes.FreeForAll) return;
        network.Call(MatchCalls.DamageRemote, CallTarget.All, values, LocalPlayerId);
    }

    /// <summary>A hit, on every client: feedback, the killer's note of the weapon, and on the master the health. The master
    /// checks the hit first and a refused one changes nothing; the others drop values no hit could carry.</summary>
    public void DamageRemote(int[] values, int killerID)
    {
        int? damage = null;
        if (IsMaster && !playerKilled)
        {
            damage = HitCheck.Current.Damage(this, values, killerID);
            if (damage == null) return;
        }
        else if (!HitRules.Plausible(values, killerID == network.OwnerId)) return;
        HitFeedback(SideOfShooter(killerID) ?? values[2]);
        if (playerKilled) return;
        if (killerID == LocalPlayerId)
        {
            lastWeaponName = PlayerRegistry.Current.Local?.playerWeapons?.CurrentWeaponName ?? "";
            lastBodyPart = values[1];
        }
        if (damage is { } dealt) LoseHealth(dealt, killerID);
    }

    /// <summary>
    /// On the victim's own client, the side the shooter's entity stands on as this client sees it at
    /// the hit; null for the player's own damage (a fall) and for a shooter with no entity here,
    /// which keep the message's side.
    /// </summary>
    private int? SideOfShooter(int killerID)
    {
        if (!IsMine || killerID == LocalPlayerId) return null;
        foreach (var other in PlayerRegistry.Current.Others)
            if (other.Live() is { } shooter && shooter.network.OwnerId == killerID)
                return Weapons.HitBox.ShooterSide(Transform.InverseTransformPoint(shooter.Transform.Position));
        return null;
    }

    /// <summary>The damage of a weapon number on a body part from the victim's catalogue (the weapon catalogue's own before
    /// the victim's weapons are set up); nothing outside it.</summary>
    public int GetDMG(int weaponIndex, int bodyPart)
    {
        var table = weaponDamageTable ?? WeaponCatalogue.Damage;
        if (weaponIndex < 0 || weaponIndex >= table.Count) return 0;
        var entry = table[weaponIndex];
        int damage = bodyPart switch
        {
            HeadBodyPart => entry.headDamage,
            TorsoBodyPart => entry.torsoDamage,
            _ => entry.limbsDamage,
        };
        return entry.isShotgun ? damage / ShotgunPellets : damage;
    }

    /// <summary>The size of a bot's damage number, without overflowing.</summary>
    private static int FixedDamage(int value) => value == int.MinValue ? int.MaxValue : Math.Abs(value);

    /// <summary>A bot's shot, applied directly on the master client; a kill goes into the local kill feed
    /// under the bot's name and is credited to the master's id.</summary>
    public void DamageRemoteBot(int[] values, string killerName, int killerTeam, string weaponName)
    {
        if (values.Length < 3) return;
        HitFeedback(values[2]);
        if (playerKilled || !IsMaster || Owner is not { } owner) return;
        int left = LoseHealthBy(owner, FixedDamage(values[0]));
        if (left > 0) return;
        MatchEvents.Current.Raise(new Killed(BotKillerIndent + killerName, BotWeaponIndent + weaponName, SceneObject.Name,
            killerTeam, owner.Properties.GetInt(PlayerKeys.Team)));
        DeclareDeath(LocalPlayerId);
    }

    /// <summary>A grenade exploding near this player.</summary>
    public void BombDmg(int killerID) => GrenadeDamage(GrenadeNearDamage, killerID);

    /// <summary>A grenade exploding within its far radius.</summary>
    public void BombDmgLong(int killerID) => GrenadeDamage(GrenadeFarDamage, killerID);

    /// <summary>The bomb exploding near this player; it never credits a kill.</summary>
    public void C4Dmg() => BombDamage(BombNearDamage);

    public void C4DmgLong() => BombDamage(BombFarDamage);

    private void GrenadeDamage(int damage, int killerID)
    {
        HitFeedback(ExplosionDirection);
        if (playerKilled) return;
        if (killerID == LocalPlayerId) (lastWeaponName, lastBodyPart) = (GrenadeWeaponName, ExplosionBodyPart);
        if (IsMaster) LoseHealth(damage, killerID);
    }

    private void BombDamage(int damage)
    {
        HitFeedback(ExplosionDirection);
        if (playerKilled) return;
        (lastWeaponName, lastBodyPart) = (BombWeaponName, ExplosionBodyPart);
        if (IsMaster) LoseHealth(damage, network.OwnerId);
    }

    /// <summary>The victim's own client lights the hit indicator, slows down and plays the hit sound; the others show the flinch.</summary>
    private void HitFeedback(int direction)
    {
        if (IsMine)
        {
            MatchEvents.Current.Raise(new Hit(direction));
            if (fpsController != null) fpsController.fallSlowDown = HitSlowDown;
            PlayHitSound();
        }
        else
        {
            soldierAnimation?.DoHitMovement();
        }
    }

    public void PlayHitSound()
    {
        if (playerAudio == null) return;
        playerAudio.Stop();
        if (playerAudio.Clip != hitSound) playerAudio.Clip = hitSound;
        playerAudio.Play();
    }

    /// <summary>Master client: takes the damage off the owner's health and declares the death at 0 or below.</summary>
    private void LoseHealth(int damage, int killerID)
    {
        if (Owner is { } owner && LoseHealthBy(owner, damage) <= 0) DeclareDeath(killerID);
    }

    /// <summary>Writes the owner's health less the damage, starting from the value last written here; returns what is left.</summary>
    private int LoseHealthBy(Player owner, int damage)
    {
        // A hit that reaches the master before its copy is set up starts from full health (the table
        // still holds the value of before the spawn), and the set-up then leaves the result alone.
        bool tableHoldsIt = teamWhoSelect || damagedBeforeSetUp;
        int health = masterHealth ?? (tableHoldsIt ? owner.Properties.GetInt(PlayerKeys.PlayerHP, StartHealth) : StartHealth);
        if (!teamWhoSelect) damagedBeforeSetUp = true;
        int left = health - damage;
        WriteHealth(owner, left);
        return left;
    }

    /// <summary>The master's death call; the entity counts as dead here at once, so no second call follows. The room
    /// keeps the call for late joiners until the body goes (the owner's next spawn or leave), so they see it dead.</summary>
    private void DeclareDeath(int killerID)
    {
        network.Call(MatchCalls.KillPlayer, CallTarget.AllBuffered, killerID);
        playerKilled = true;
    }

    private void WriteHealth(Player owner, int health)
    {
        masterHealth = health;
        healthWritesInFlight++;
        Client?.SetPlayerProperties(owner, new Dictionary<string, object?> { [PlayerKeys.PlayerHP] = health });
    }

    public override void OnPlayerPropertiesChanged(Player player, IReadOnlyDictionary<string, object?> changes)
    {
        if (player.Id != network.OwnerId || !changes.ContainsKey(PlayerKeys.PlayerHP) || healthWritesInFlight == 0) return;
        if (--healthWritesInFlight == 0) masterHealth = null;
    }

    public override void OnMasterClientSwitched(Player newMaster)
    {
        masterHealth = null;
        healthWritesInFlight = 0;
        KeepDeathAgain(newMaster);
    }
}
