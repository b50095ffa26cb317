using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Controls;
using Haldric.Game.Match;
using Haldric.Game.Players;
using Haldric.Game.Weapons;
using Haldric.Game.Weapons.Grenades;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Tests.Weapons;

/// <summary>
/// A desktop player's grenade and flashbang: the digit keys draw one that is carried, and letting go
/// of the held mouse button throws it, after which the gun drawn again does not keep firing.
/// </summary>
public sealed class DesktopThrowTests
{
    private sealed class Keyboard : IInputDevice
    {
        public readonly HashSet<Key> Keys = new();
        public bool Fire;

        public void Poll(InputState state)
        {
            foreach (var key in new[] { Key.Alpha2, Key.Alpha4, Key.Alpha5 }) state.SetKey(key, Keys.Contains(key));
            state.SetMouseButton(MouseButton.Left, Fire);
        }
    }

    private readonly Keyboard input = new();
    private readonly WeaponRange range;

    /// <summary>The range's shooter as the local player of a room controller, read by the desktop input, with armed throws.</summary>
    public DesktopThrowTests()
    {
        RoomController? rc = null;
        range = new WeaponRange(beforeWeapons: obj =>
        {
            obj.AddComponent<DesktopInput>();
            rc = new SceneObject("Controller").AddComponent<RoomController>(c => c.Enabled = false);
        });
        range.Host.InputDevice = input;
        range.Host.Run(() =>
        {
            GrenadeTemplates.Register(range.Host.Context);
            GrenadeThrow.Arm(range.Weapons);
            var player = new SceneObject("Player").AddComponent<PlayerNetwork>(p => p.Enabled = false);
            player.playerWeapons = range.Weapons;
            rc!.ourPlayer = player;
        });
    }

    private PlayerWeapons Weapons => range.Weapons;

    private FireType? Drawn => range.Host.Run(() => Weapons.currentSelectedWeapon?.FireKind);

    private void Carry(bool grenade, bool flash) => range.Host.Run(() =>
    {
        Weapons.selectedGrenade = grenade ? 1 : 0;
        Weapons.selectedFlash = flash ? 2 : 0;
    });

    private void Press(Key key)
    {
        input.Keys.Add(key);
        range.Step();
        input.Keys.Remove(key);
        range.Step();
    }

    private int Thrown() => range.Host.Run(() => range.Host.Context.World.FindAll<ThrownCharge>().Count);

    [Theory]
    [InlineData(true, false, Key.Alpha4, FireType.GRENADE_LAUNCHER)]
    [InlineData(false, true, Key.Alpha5, FireType.FlashBang)]
    [InlineData(true, true, Key.Alpha5, FireType.FlashBang)]
    [InlineData(false, true, Key.Alpha4, FireType.Pistol)]
    [InlineData(true, false, Key.Alpha5, FireType.Pistol)]
    [InlineData(false, false, Key.Alpha4, FireType.Pistol)]
    public void A_digit_draws_its_grenade_or_flashbang_only_while_one_is_carried(bool grenade, bool flash, Key key, FireType drawn)
    {
        Carry(grenade, flash);
        Press(key);
        Assert.Equal(drawn, Drawn);
    }

    [Theory]
    [InlineData(Key.Alpha4)]
    [InlineData(Key.Alpha5)]
    public void The_digit_of_the_slot_already_chosen_puts_a_drawn_grenade_away(Key key)
    {
        Carry(true, true);
        Press(key);
        Assert.NotEqual(FireType.Pistol, Drawn);
        Press(Key.Alpha2); // the pistol's digit without a primary weapon, the slot asked for at the spawn
        Assert.Equal(FireType.Pistol, Drawn);
    }

    [Theory]
    [InlineData(Key.Alpha4, FireType.GRENADE_LAUNCHER, true)]
    [InlineData(Key.Alpha5, FireType.FlashBang, true)]
    // A click before the draw has finished: the throw waits for it.
    [InlineData(Key.Alpha4, FireType.GRENADE_LAUNCHER, false)]
    public void Letting_go_of_the_held_button_throws_one_and_the_gun_drawn_after_it_does_not_keep_firing(Key key, FireType kind, bool drawnFirst)
    {
        Carry(kind == FireType.GRENADE_LAUNCHER, kind == FireType.FlashBang);
        Press(key);
        if (drawnFirst) Assert.True(range.Host.StepUntil(() => Weapons.currentSelectedWeapon!.doneTaking, 300), "drawn");

        // The pin is pulled while the button is held: nothing leaves the hand yet.
        input.Fire = true;
        range.Step(drawnFirst ? 30 : 2);
        Assert.Equal(0, Thrown());
        input.Fire = false;
        Assert.True(range.Host.StepUntil(() => Thrown() > 0, 60), "thrown on release");
        // The fuse is held off so the charge stays in flight while the test watches the gun.
        range.Host.Run(() => range.Host.Context.World.FindFirst<ThrownCharge>()!.timeLeft = 100f);

        Assert.True(range.Host.StepUntil(() => Weapons.currentSelectedWeapon is { FireKind: FireType.Pistol, doneTaking: true }, 300), "the pistol is back");
        int shots = range.Shooter.Shots;
        range.Step(60);
        Assert.Equal(1, Thrown());
        Assert.Equal(shots, range.Shooter.Shots);
        Assert.False(range.Settings.mobileFiring);
        Assert.False(range.Host.Run(() => Weapons.HoldsGrenade || Weapons.HoldsFlash), "the thrown one has left its slot");
    }
}
