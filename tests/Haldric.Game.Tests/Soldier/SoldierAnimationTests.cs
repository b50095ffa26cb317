/*
 * Checks which clips a remote soldier plays for moving, dying, drawing a weapon and reloading. The
 * constructor builds a figure, its animation and a weapon rig in a headless host and connects
 * them; xunit makes a new instance per test, so no state carries over. Tests change fields or call
 * methods inside host.Run, step the host so the animation can react, and then read the clip states
 * through Player.
 */
using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Models;
using Haldric.Game.Soldier;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Soldier;

public class SoldierAnimationTests
{
    private readonly HeadlessHost host = new(new ClientContextOptions { Seed = 3 });
    private readonly SoldierAnimation soldier;
    private readonly PlayerWeapons weapons;

    /// <summary>Another player's soldier with the whole catalogue in its hand, set up as the entity does.</summary>
    public SoldierAnimationTests()
    {
        (soldier, weapons) = host.Run(() =>
        {
            var look = new SoldierFigure.Look(new Material("U"), new Material("S"), new Material("G"));
            var figure = SoldierFigure.Build("Soldier", look);
            var anim = SoldierAnimator.AddTo(figure);
            var eye = new SceneObject("Eye");
            eye.Transform.Position = new Vector3(0, 1.6f, 0);
            var manager = WeaponRig.Build(new SceneObject("WeaponT"), eye.Transform, figure.Transform.Find(SoldierFigure.RightForearm));
            // The animation and the weapon manager refer to each other, and both links are in
            // place before the animation's Setup runs.
            manager.soldierAnimation = anim;
            manager.QuickSetup(false);
            anim.playerWeapons = manager;
            anim.Setup();
            return (anim, manager);
        });
        host.Step();
    }

    private AnimationPlayer Player => soldier.soldierAnimationComponent!;

    /// <summary>
    /// SwitchWeaponRemote takes no argument, so the index has to be set first. A name missing from
    /// the catalogue would give -1.
    /// </summary>
    private void Draw(string name) => host.Run(() =>
    {
        weapons.globalWeaponIndex = weapons.totalWeapons.FindIndex(s => s.Name == name);
        weapons.SwitchWeaponRemote();
    });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_soldier_killed_crouching_falls_from_the_crouch(bool headShot)
    {
        host.Run(() => soldier.movementState = 2);
        host.Step(5);
        host.Run(() =>
        {
            if (headShot) soldier.PlayKillAnimationHead();
            else soldier.PlayKillAnimation();
        });
        host.Step();
        Assert.True(soldier.isKilled);
        // Crouched, both kinds of kill use the same fall. The check below allows only one enabled
        // state, so no idle or walk clip may go on mixing into it.
        Assert.True(Player.IsPlaying(soldier.crouchSet.crouchDie!));
        Assert.Single(Player.States, s => s.Enabled);
    }

    [Fact]
    public void A_head_shot_standing_plays_the_head_fall()
    {
        host.Run(() => soldier.PlayKillAnimationHead());
        host.Step();
        Assert.True(Player.IsPlaying(soldier.HeadFalls!));
        // The fall gets 90 steps to play out before the hips are measured.
        host.Step(90);
        // The body ends lying down and stays there.
        var hips = host.Run(() => soldier.Transform.Find(SoldierFigure.Hips)!.Position.Y);
        Assert.True(hips < 0.3f, $"hips at {hips}");
    }

    [Fact]
    public void Strafing_right_plays_the_right_walk_at_the_strafe_speed()
    {
        host.Run(() => soldier.isMoving = true);
        // 0.3 units to the right every 0.15 s measurement.
        for (int i = 0; i < 40; i++)
        {
            // Nine steps make up one measurement of 0.15 seconds, so this moves 2 units per
            // second. Forty steps cover four whole measurements, enough for the speed to settle.
            host.Run(() => soldier.Transform.Position += new Vector3(0.3f / 9f, 0, 0));
            host.Step();
        }
        Assert.True(Player.IsPlaying(soldier.standingSet.walk_front_right!));
        // The clip's rate follows the size of the measured strafe speed plus 0.2, whichever sign
        // that speed has.
        Assert.Equal(MathF.Abs(soldier.strafeSpeed) + 0.2f, Player[soldier.standingSet.walk_front_right!.Name]!.Speed, 3);
    }

    [Fact]
    public void A_soldier_walking_crouched_keeps_low()
    {
        host.Run(() =>
        {
            soldier.movementState = 2;
            // Both fields are needed: crouched without moving, the legs would show the standing
            // idle, as the next test expects.
            soldier.isMoving = true;
        });
        for (int i = 0; i < 60; i++)
        {
            host.Run(() => soldier.Transform.Position += new Vector3(0, 0, 0.03f));
            host.Step();
        }
        Assert.True(Player.IsPlaying(soldier.crouchSet.walk_front!));
        // The height is taken relative to the parent, and it shows that the crouched walk really
        // lowers the body rather than only being marked as playing.
        var hips = host.Run(() => soldier.Transform.Find(SoldierFigure.Hips)!.LocalPosition.Y);
        Assert.True(hips < 0.7f, $"hips at {hips}");
    }

    [Fact]
    public void A_crouching_soldier_standing_still_shows_the_standing_idle_below()
    {
        host.Run(() => soldier.movementState = 2);
        host.Step(10);
        Assert.True(Player.IsPlaying(soldier.standingSet.idle!));
    }

    [Fact]
    public void Drawing_a_rifle_after_the_bomb_stops_the_plant()
    {
        Draw("C4");
        host.Step();
        host.Run(() => soldier.PlayFireAnimationC4());
        // This step lets the plant clip start, so the draw that follows has something to stop.
        host.Step();
        Assert.True(Player.IsPlaying(soldier.C4Set.fire!));
        Draw("AK47");
        host.Step();
        Assert.False(Player.IsPlaying(soldier.C4Set.fire!));
        Assert.True(Player.IsPlaying(soldier.normalSet.idle!));
    }

    [Fact]
    public void A_remote_reload_lasts_the_weapons_reload_time()
    {
        Draw("AK47");
        host.Step();
        host.Run(() => weapons.ReloadNetworkSync());
        var state = Player[soldier.reload!.Name]!;
        Assert.True(state.Enabled);
        // The clip is stretched or squeezed to fit the reload: a 2 second clip for a 4 second
        // reload, for example, would play at speed 0.5.
        Assert.Equal(soldier.reload.Length / weapons.currentSelectedWeapon!.wSettings.reloadTime, state.Speed, 4);
    }
}
