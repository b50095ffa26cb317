using System.Numerics;
using Haldric.Game.Players;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Weapons;

public class ShotAcrossClientsTests
{
    [Fact]
    public void A_head_shot_from_the_awp_kills_the_other_client_s_player_in_one_hit()
    {
        using var match = new PlayerMatch();
        var shooter = match.Join("Shooter", 1);
        var victim = match.Join("Victim", 2);
        PlayerMatch.AddFloor(shooter);
        PlayerMatch.AddFloor(victim);
        int shooterId = match.Spawn(shooter, Vector3.Zero);
        int victimId = match.Spawn(victim, new Vector3(0f, 0f, 12f));
        // The spawn shield ends and the victim's copy on the shooter's client gets its hit zones.
        match.Harness.StepSeconds(PlayerNetwork.ShieldSeconds + 0.5f);

        var own = PlayerMatch.Copy(shooter, shooterId)!;
        var target = PlayerMatch.Copy(shooter, victimId)!;
        shooter.Host.Run(() =>
        {
            // The spawner's note of the local entity, which the kill report names the weapon from.
            shooter.Controller!.ourPlayer = own;
            var weapons = (PlayerWeapons)own.playerWeapons!;
            // As a purchase does: the loadout changes and slot 1 is drawn.
            weapons.selectedPrimary = weapons.primaryWeapons.FindIndex(s => s.Name == "AWP");
            weapons.GetWeaponToSelect(1);
        });
        match.Harness.StepSeconds(1.5f);
        shooter.Host.Run(() =>
        {
            var head = target.headHitBoxes.First(c => c.IsActiveAndEnabled).Transform.Position;
            var camera = own.TeamCamera()!;
            camera.Rotation = Haldric.Engine.Core.EulerMath.LookRotation(head - camera.Position, Vector3.UnitY);
            // The trigger's one shot (the desktop input would write the held button into the settings).
            ((PlayerWeapons)own.playerWeapons!).currentSelectedWeapon!.Fire();
        });
        match.Harness.WaitUntil(() => PlayerMatch.Count(shooter, victim, PlayerKeys.Deaths) == 1, "the victim's death is counted");

        Assert.Equal("AWP", shooter.Host.Run(() => own.playerWeapons!.CurrentWeaponName));
        Assert.True(PlayerMatch.Health(shooter, victim) <= 0);
        Assert.Equal(1, PlayerMatch.Count(victim, shooter, PlayerKeys.Kills));
        match.Harness.WaitUntil(() => PlayerMatch.KillFeed(victim).Count == 1, "the victim's client has the kill in its feed");
        Assert.EndsWith("[AWP]Hd", PlayerMatch.KillFeed(victim)[0].Split('|')[1]);
    }
}
