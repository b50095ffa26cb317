using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Movement;
using Haldric.Game.Players;
using Haldric.Game.Round;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Weapons;

public class TargetingTests
{
    /// <summary>A bot in the line of fire that records who shot it.</summary>
    private sealed class Bot : Component, IShotBot
    {
        public readonly List<(string Name, int Team)> Shooters = new();

        public void TakeShooter(string shooterName, int shooterTeam, Transform shooter) => Shooters.Add((shooterName, shooterTeam));
    }

    private static Bot AddBot(WeaponRange range, float z, string tag) => range.Host.Run(() =>
    {
        var bot = new SceneObject("Bot") { Tag = tag };
        bot.Transform.Position = new Vector3(0, WeaponRange.EyeHeight, z);
        bot.AddComponent<BoxCollider>(b => (b.Size, b.IsTrigger) = (new Vector3(0.6f, 0.6f, 0.6f), true));
        return bot.AddComponent<Bot>();
    });

    [Theory]
    // A counter-terrorist shooting a terrorist bot: the bot turns on the shooter and the bullet goes on through it.
    [InlineData(1, "AiTr", true)]
    // A bot of the shooter's own team takes nothing, and the bullet passes through it as well.
    [InlineData(1, "Ai", false)]
    [InlineData(2, "Ai", true)]
    public void A_bot_hit_is_told_only_by_an_enemy_and_the_bullet_passes(int team, string tag, bool told)
    {
        var range = new WeaponRange(team);
        var bot = AddBot(range, 10f, tag);
        var behind = range.Target(30f);
        range.Draw("DEAGLE");
        range.HoldTrigger(1);
        Assert.Equal(told ? new[] { (" Shooter ", team) } : Array.Empty<(string, int)>(), bot.Shooters);
        Assert.Single(behind.Hits);
    }

    /// <summary>Writes the fire button into the shared flag every frame, before the weapons run, as the desktop input does.</summary>
    private sealed class ReleasedFireButton : Component
    {
        protected override void OnFrame() => GameSettings.Current.mobileFiring = false;
    }

    [Theory]
    // In touch play, resting on an enemy ("T" for a counter-terrorist) pulls the trigger for a moment;
    // on a teammate it does not, and with keyboard and mouse the player fires by hand. The crosshair
    // turns red over an enemy either way.
    // The assist reaches 150 units: the front of a body (radius 0.4) just inside and just outside.
    [InlineData("T", true, true, 40f, true)]
    [InlineData("CT", true, false, 40f, false)]
    [InlineData("T", false, false, 40f, true)]
    [InlineData("T", true, true, 150.3f, true)]
    [InlineData("T", true, false, 150.5f, false)]
    public void The_aim_assist_fires_at_an_enemy_under_the_crosshair_in_touch_play(string tag, bool touchMode, bool fires, float distance, bool red)
    {
        var range = new WeaponRange(team: 1, beforeWeapons: o => o.AddComponent<ReleasedFireButton>());
        range.Host.Run(() => (RoomView.Current.ourTeam, range.Settings.touchMode) = (1, touchMode));
        range.Host.Run(() =>
        {
            // As the player template builds a team model: the team's tag on the model, the collider
            // bots see the player by under it, with a tag of its own.
            var model = new SceneObject("Teror") { Tag = tag };
            model.Transform.Position = new Vector3(0, 0, distance);
            var sight = new SceneObject(PlayerTemplate.AiSightTag) { Tag = PlayerTemplate.AiSightTag, Layer = FPSController.PlayerIgnoredLayer };
            sight.Transform.SetParent(model.Transform, false);
            sight.AddComponent<CapsuleCollider>(c => (c.Radius, c.Height, c.Center, c.IsTrigger) = (0.4f, 1.8f, new Vector3(0, 0.9f, 0), true));
        });
        range.Draw("AK47");
        range.Step(30);
        Assert.Equal(fires, range.Shooter.Shots > 0);
        Assert.Equal(red ? Color.Red : Color.Yellow, range.Weapons.aColor);
    }
}
