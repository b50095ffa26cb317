/*
 * Runs the shooting range from keyboard and mouse. The player's weapon is worked through the
 * shared GameSettings flags, while the soldier's is worked by direct calls on its own manager.
 * OnStart needs Range to be set; it collects the weapon names, draws the first weapon and prepares
 * the soldier. After that OnFrame reads the keys, turns the camera to the chosen target and lets
 * PlaySoldier pose the other figure, and OnGuiPass draws the scope picture and a status line.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Engine.Rendering;
using Haldric.Game;
using Haldric.Game.Weapons;

namespace Haldric.App.Viewer;

/// <summary>
/// Drives the range: the player holds the trigger on the wall, the metal plate or the soldier
/// (Tab or 1-3 to choose), Space lets go, the right mouse button aims, R reloads, Q and E change
/// weapons; the soldier walks, crouches, fires, reloads or dies (F1 to F5).
/// </summary>
public sealed class WeaponRangeViewer : Component
{
    /// <summary>
    /// Order matters: OnFrame casts key numbers 1 to 3 straight to these members and wraps Tab at
    /// 3.
    /// </summary>
    public enum Aim { Wall, Metal, Soldier }
    /// <summary>
    /// F1 to F5 are cast to these members in this order, so a new one also needs the loop's count
    /// raised.
    /// </summary>
    public enum Show { Walk, Crouch, Fire, Reload, Die }

    public WeaponRangeScene.Range Range = null!;
    public string Weapon = "AK47";
    public Aim Target;
    public Show Soldier;
    public bool Aimed, Firing = true;

    private int weapon;
    private float soldierClock;
    private bool died;
    private string[] names = Array.Empty<string>();

    protected override void OnStart()
    {
        // Nameless entries are dropped, so an index into this list need not match one in
        // totalWeapons; Draw therefore looks the weapon up by name.
        names = Range.Shooter.totalWeapons.Select(s => s.Name).Where(n => n.Length > 0).ToArray();
        // An unknown name gives -1, which becomes 0, the first weapon.
        weapon = Math.Max(0, Array.IndexOf(names, Weapon));
        Draw();
        // The index is set first, as SwitchWeaponRemote takes no argument. The soldier gets the
        // chosen weapon only when it starts out firing or reloading; a later F key changes what it
        // does but not what it carries.
        Range.SoldierWeapons.globalWeaponIndex = Range.SoldierWeapons.totalWeapons.FindIndex(s => s.Name == (Soldier == Show.Fire || Soldier == Show.Reload ? Weapon : "AK47"));
        Range.SoldierWeapons.SwitchWeaponRemote();
        Range.Soldier.Setup();
        if (Aimed) CallLater(nameof(PressAim), 1.2f);
    }

    private void PressAim() => GameSettings.Current.mobileAiming = true;

    private void Draw()
    {
        var set = Range.Shooter.totalWeapons.First(s => s.Name == names[weapon]);
        var shooter = Range.Shooter;
        // The slot request already handled: the manager keeps this weapon.
        shooter.previousWeaponIndex = GameSettings.Current.switchWeaponIndex;
        // The selection is made before SwitchWeapon, so it is already in place when the weapon is
        // drawn.
        if (set.fireType == PlayerWeapons.FireType.GRENADE_LAUNCHER) shooter.selectedGrenade = 1;
        if (set.fireType == PlayerWeapons.FireType.FlashBang) shooter.selectedFlash = 2;
        shooter.SwitchWeapon(set.firstPersonWeapon, true);
        // Refilled on each draw, so a trigger held down for long does not empty the reserve.
        if (set.firstPersonWeapon is { } w) w.reserveBulletsLeft = 9999;
    }

    protected override void OnFrame()
    {
        var keys = SceneObject.World.Context.Input;
        // The count is added first so that stepping back from 0 lands on the last name: with 8
        // names, (0 + 7) % 8 is 7.
        if (keys.WasPressed(Key.Q)) { weapon = (weapon + names.Length - 1) % names.Length; Draw(); }
        if (keys.WasPressed(Key.E)) { weapon = (weapon + 1) % names.Length; Draw(); }
        if (keys.WasPressed(Key.Tab)) Target = (Aim)(((int)Target + 1) % 3);
        for (int i = 0; i < 3; i++) if (keys.WasPressed(Key.Alpha1 + i)) Target = (Aim)i;
        for (int i = 0; i < 5; i++) if (keys.WasPressed(Key.F1 + i)) Soldier = (Show)i;
        if (keys.WasPressed(Key.Space)) Firing = !Firing;
        var settings = GameSettings.Current;
        if (keys.WasPressed(Key.R)) settings.mobileReloading = true;
        if (keys.IsHeld(MouseButton.Right) && keys.WasPressed(MouseButton.Right)) settings.mobileAiming = true;
        // Rewritten each frame, unlike the reload and aim flags, which are only raised here. The
        // trigger stays released for the first 0.8 s.
        settings.mobileFiring = Firing && Time.Now > 0.8f;

        var eye = Range.Camera.Transform;
        // The plate and wall points lie on their front faces, at z 11.5 and 11.7. The soldier's
        // point is worked out from its body each frame, so the aim follows it as it walks.
        var point = Target switch
        {
            Aim.Metal => new Vector3(-3.2f, 1.7f, 11.5f),
            Aim.Soldier => Range.Soldier.Transform.Position + new Vector3(0, 1.3f, 0),
            _ => new Vector3(0.3f, 1.8f, 11.7f),
        };
        eye.Rotation = EulerMath.LookRotation(point - eye.Position, Vector3.UnitY);
        PlaySoldier();
    }

    /// <summary>The other player's soldier: looking at the player, and doing what was chosen.</summary>
    private void PlaySoldier()
    {
        var soldier = Range.Soldier;
        soldierClock += Time.DeltaTime;
        var body = soldier.Transform;
        soldier.movementState = Soldier == Show.Crouch ? 2 : 0;
        soldier.isMoving = Soldier is Show.Walk or Show.Crouch;
        if (soldier.isMoving)
        {
            // Toward the player and back, drifting sideways, facing the player.
            float x = WeaponRangeScene.SoldierSpot.X + MathF.Sin(soldierClock * 0.5f) * 0.8f;
            // Around the spot (1.6, 7) this keeps x within 0.8 to 2.4 and z within 5.5 to 8.5,
            // clear of both the player and the wall.
            body.Position = new Vector3(x, 0, WeaponRangeScene.SoldierSpot.Z - 1.5f * MathF.Sin(soldierClock * 1.2f));
        }
        // The player is at the origin, so the negated position points to it. Leaving height out
        // keeps the body upright; the eye below gets the full direction, pitch included.
        body.Rotation = EulerMath.LookRotation(new Vector3(-body.Position.X, 0, -body.Position.Z), Vector3.UnitY);
        Range.SoldierEye.Rotation = EulerMath.LookRotation(WeaponRangeScene.Eye - Range.SoldierEye.Position, Vector3.UnitY);
        if (Soldier == Show.Fire) Range.SoldierWeapons.FireRemote();
        // The pending check stops each frame from queueing another call: the first reload comes
        // after 0.3 s, and SoldierReload then queues its own successor.
        if (Soldier == Show.Reload && !IsCallPending(nameof(SoldierReload))) CallLater(nameof(SoldierReload), 0.3f);
        // The flag lets the death animation start once instead of restarting each frame.
        if (Soldier == Show.Die && !died)
        {
            died = true;
            soldier.PlayKillAnimation();
        }
    }

    private void SoldierReload()
    {
        Range.SoldierWeapons.ReloadNetworkSync();
        // Queues itself again, which gives a reload every 3 s and keeps the pending check in
        // PlaySoldier true.
        CallLater(nameof(SoldierReload), 3f);
    }

    protected override void OnGuiPass()
    {
        var overlay = SceneObject.World.Context.Overlay;
        var screen = SceneObject.World.Context.Screen;
        if (GameSettings.Current.currentScopeTexture is Texture scope)
        {
            // The scope picture as the HUD lays it: a square across the screen's height, black beside it.
            float side = screen.Height, left = (screen.Width - side) / 2f;
            // The bars run one pixel under the picture so that rounding leaves no gap: at 1920 x
            // 1080 the picture starts at 420 and each bar is 421 wide. The picture is drawn last
            // and covers the overlap.
            overlay.FillRect(new Rect(0, 0, left + 1, side), Color.Black);
            overlay.FillRect(new Rect(left + side - 1, 0, left + 1, side), Color.Black);
            overlay.Texture(scope, new Rect(left, 0, side, side), Color.White);
        }
        var w = Range.Shooter.currentSelectedWeapon;
        // With no weapon selected the text is empty, but the bar is still drawn.
        string line = w == null ? "" : $"{w.Name}  {w.bulletsLeft} / {w.reserveBulletsLeft}   Q/E weapon  1-3 target  Space trigger  RMB aim  R reload  F1-F5 soldier";
        overlay.FillRect(new Rect(0, 0, screen.Width, 26), new Color(0, 0, 0, 0.55f));
        overlay.Text(line, new Vector2(10, 5), 16, Color.White);
    }
}
