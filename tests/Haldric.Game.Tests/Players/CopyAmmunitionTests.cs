/*
 * Checks how many rounds another client's copy of a player really fires. The shooter sends fire
 * and reload calls to the others, and the watcher's copy is read before and after, with a shot
 * counted only if its magazine went down.
 */
using System.Numerics;
using Haldric.Game.Net;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Players;

/// <summary>Another player's copy fires only the rounds the player's magazine holds, and the player's reload refills it.</summary>
public class CopyAmmunitionTests
{
    [Fact]
    public void A_copy_fires_its_magazine_and_no_more_until_the_players_reload()
    {
        using var match = new PlayerMatch();
        var watcher = match.Join("Watcher", 1);
        var shooter = match.Join("Shooter", 2);
        // The AK47: 30 rounds a magazine, 90 in reserve, a shot every 0.1 s.
        const int ak47 = 5;
        int id = match.Arm(shooter, new Vector3(60, 0, 60), ak47);
        var copy = PlayerMatch.Copy(watcher, id)!;
        FPSWeapon CopyWeapon() => watcher.Run(() => ((PlayerWeapons)copy.playerWeapons!).totalWeapons[ak47].thirdPersonWeapon!);
        int fired = 0;
        // The marker shows that the call has reached the watcher. The 0.15 s step is longer than
        // the 0.1 s between shots, so no shot is refused for coming too soon.
        void Shoot(int shots)
        {
            for (int i = 0; i < shots; i++)
            {
                int before = watcher.Run(() => (int)CopyWeapon().bulletsLeft);
                shooter.Run(() => RoomNetwork.Current!.Find(id)!.Call(MatchCalls.FireRemoteRPC, CallTarget.Others));
                match.Harness.WaitForMarker(shooter, watcher);
                match.Harness.StepSeconds(0.15f);
                if (watcher.Run(() => (int)CopyWeapon().bulletsLeft) < before) fired++;
            }
        }

        // Five more calls than the magazine holds: they find it empty, change nothing and are not
        // counted.
        Shoot(35);
        Assert.Equal(30, fired);
        shooter.Run(() => RoomNetwork.Current!.Find(id)!.Call(MatchCalls.DoReloadRemote, CallTarget.Others));
        match.Harness.WaitForMarker(shooter, watcher);
        // The reload fills the empty magazine from the reserve: 90 - 30 = 60.
        Assert.Equal((30, 60), watcher.Run(() => ((int)CopyWeapon().bulletsLeft, (int)CopyWeapon().reserveBulletsLeft)));
        Shoot(1);
        Assert.Equal(31, fired);
    }
}
