using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Players;
using Haldric.Game.Tests.Hud;
using Haldric.Game.Tests.Players;
using Haldric.Game.Touch;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Touch;

/// <summary>
/// The HUD fixture with the touch layer after the HUD, in touch mode, and fingers scripted through
/// the headless host's input device. Finger places are canvas units from the bottom left (the
/// canvas is the screen at 1280 x 720).
/// </summary>
public sealed class TouchFixture : IDisposable
{
    public HudFixture Hud { get; }
    public TouchControls Touch { get; private set; } = null!;
    public Fingers Input { get; } = new();
    public TouchWeapons? Weapons { get; private set; }

    public TouchFixture(bool touchMode = true)
    {
        Hud = new HudFixture();
        Hud.Host.InputDevice = Input;
        Input.ScreenHeight = 720;
        Hud.Run(() =>
        {
            if (touchMode) TouchMode.Set(true);
            Touch = Hud.Hud.SceneObject.AddComponent<TouchControls>();
        });
        Step(2);
    }

    public GameSettings.Values Settings => Hud.Settings;

    /// <summary>A living local player whose weapon manager the touch layer can read.</summary>
    public PlayerNetwork AddPlayer(int team, string name = " Me ")
    {
        var player = Hud.AddPlayer(team, name);
        Hud.Run(() =>
        {
            Weapons = player.SceneObject.AddComponent<TouchWeapons>();
            player.playerWeapons = Weapons;
        });
        return player;
    }

    public void Down(int finger, Vector2 at) => Input.Points[finger] = at;
    public void Up(int finger) => Input.Points.Remove(finger);

    /// <summary>A finger touches for one frame and lifts on the next.</summary>
    public void Tap(Vector2 at, int finger = 0)
    {
        Down(finger, at);
        Step();
        Up(finger);
        Step();
    }

    /// <summary>The centre of a button's touch square.</summary>
    public Vector2 Centre(ActionButton button) => Hud.Run(() => button.mainArea.Center);

    public void Step(int frames = 1) => Hud.Step(frames);

    public void Run(Action action) => Hud.Run(action);

    public T Run<T>(Func<T> action) => Hud.Run(action);

    public void Dispose() => Hud.Dispose();

    /// <summary>Reports the fingers held down each frame, at canvas places turned into screen pixels.</summary>
    public sealed class Fingers : IInputDevice
    {
        public readonly Dictionary<int, Vector2> Points = new();
        public float ScreenHeight;

        public void Poll(InputState state)
        {
            foreach (var (finger, at) in Points) state.SetTouchPoint(finger, new Vector2(at.X, ScreenHeight - at.Y));
        }
    }
}

/// <summary>A weapon manager as the HUD and the touch layer see it: what is drawn and carried is set by the test.</summary>
public sealed class TouchWeapons : StandInPlayerWeapons, IHudWeapons, ITouchWeapons
{
    public TouchWeaponKind DrawnForTouch { get; set; } = TouchWeaponKind.Gun;
    public bool HoldsGrenade { get; set; }
    public bool HoldsFlash { get; set; }
    public bool GrenadeDrawn => DrawnForTouch == TouchWeaponKind.Grenade;
    public bool FlashDrawn => DrawnForTouch == TouchWeaponKind.Flash;
    public int GrenadeDraws { get; private set; }
    public int FlashDraws { get; private set; }
    public int BombDraws { get; private set; }

    public void SwitchWeaponGrenade() => GrenadeDraws++;
    public void SwitchWeaponFlash() => FlashDraws++;
    public void GetWeaponToSelect(int slot) { }
    public void SwitchWeaponC4() => BombDraws++;

    public HudSlot? PrimarySlot => HasPrimary ? new HudSlot("AK47", 30, 90) : null;
    public HudSlot? SecondarySlot => new("USP", 12, 24);
    public HudWeaponKind DrawnWeapon => HudWeaponKind.Crosshair;
    public Color aColor => Color.Yellow;
}
