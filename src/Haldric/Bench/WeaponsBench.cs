using System.Numerics;
using Haldric.App.Viewer;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game;
using Haldric.Game.Setup;
using Haldric.Game.Soldier;
using Haldric.Game.Weapons;
using Haldric.Game.Weapons.Effects;

namespace Haldric.App.Bench;

/// <summary>
/// Frame cost of a fire fight on one client: the local player holding the trigger and the other
/// players' soldiers firing their streamed shots, all at the range wall, with impacts and casings.
/// </summary>
public static class WeaponsBench
{
    /// <summary>Holds the local trigger and repeats the others' streamed firing flag every frame, as the entity does.</summary>
    private sealed class HeldTriggers : Component
    {
        public List<PlayerWeapons> Others = new();

        protected override void OnFrame()
        {
            GameSettings.Current.mobileFiring = true;
            foreach (var other in Others) other.FireRemote();
        }
    }

    public static int Run(int players, string weapon, int frames, TextWriter output)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 11 });
        host.Run(() =>
        {
            GameSetup.Install(ClientContext.Current);
            var range = WeaponRangeScene.Build();
            var own = range.Shooter.totalWeapons.First(s => s.Name == weapon).firstPersonWeapon!;
            range.Shooter.previousWeaponIndex = GameSettings.Current.switchWeaponIndex;
            range.Shooter.SwitchWeapon(own, true);
            own.reserveBulletsLeft = int.MaxValue / 2;
            range.Camera.Transform.LookAt(new Vector3(0, 1.8f, 12f));

            var others = new List<PlayerWeapons> { range.SoldierWeapons };
            for (int i = 2; i < players; i++) others.Add(WeaponRangeScene.RemoteSoldier(new Vector3(-4f + i, 0f, 4f)).Weapons);
            int index = range.SoldierWeapons.totalWeapons.FindIndex(s => s.Name == weapon);
            foreach (var other in others)
            {
                other.globalWeaponIndex = index;
                other.SwitchWeaponRemote();
                ((SoldierAnimation)other.soldierAnimation!).Setup();
                other.playerCamera!.LookAt(new Vector3(other.playerCamera.Position.X, 1.8f, 12f));
            }
            new SceneObject("Triggers").AddComponent<HeldTriggers>(t => t.Others = others);
        });
        var pool = host.Run(() => EffectPool.Current);
        host.Step(300);
        int warm = pool.Created;
        var (median, p99, allocated) = HeadlessFrames.Measure(host, frames);
        output.WriteLine($"{players} players firing {weapon}: frame median {median:0.000} ms, p99 {p99:0.000} ms, " +
            $"{allocated / (double)frames:0} bytes allocated per frame; effect objects made {warm} in warm-up, {pool.Created - warm} while measured");
        host.Shutdown();
        return 0;
    }
}
