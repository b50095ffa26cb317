using System.Globalization;
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Input;
using Haldric.Engine.Text;

namespace Haldric.Game;

/// <summary>
/// The settings holder shared by every subsystem: look and input values, the key table, team names
/// and colours, list limits, match flags and the join error text. Static in name; each client
/// context holds its own set, made with the defaults on first use.
/// </summary>
public static partial class GameSettings
{
    /// <summary>The values of one client.</summary>
    public sealed class Values
    {
        // Look and input.
        public float mouseSensitivity = 1.7f;
        public float defaultFOV = 60f;
        public float currentFOV = 60f;
        public object? currentScopeTexture;
        public Vector2 moveDirection, lookDirection;
        public bool mobileFiring, mobileReloading, mobileLook, mobileAiming, mobileJumping, mobileCrounch, grenadeShoot, flashShoot;
        public int switchWeaponIndex = 1;
        /// <summary>The match is played with the on-screen touch controls instead of keyboard and mouse.</summary>
        public bool touchMode;
        public readonly KeyBinding[] playerKeys = DefaultKeys.Select(k => k.Binding).ToArray();
        public readonly string[] playerKeysNames = DefaultKeys.Select(k => k.Name).ToArray();
        /// <summary>The grenade and flashbang draws, which the key table has no entries for.</summary>
        public KeyBinding grenadeKey = KeyBinding.Of(Key.Alpha4), flashKey = KeyBinding.Of(Key.Alpha5);
        /// <summary>Mouse movement up looks down.</summary>
        public bool invertY;

        // Teams and colours.
        public string teamAName = "Counter";
        public string teamBName = "Terorist";
        public Color teamAColor = new(0.24705882f, 0.5058824f, 0.7294118f, 1f);
        public Color teamBColor = new(1f, 0.5686275f, 0f, 1f);
        public Color drawColor = new(0.254f, 1f, 0.395f, 1f);
        public Color HUDColor = new(1f, 0.9137255f, 0.35686275f, 1f);
        public Color buyColor = new(0.32156864f, 0.8392157f, 0.22745098f, 1f);
        public Color shieldColor = new(0.43529412f, 0.6627451f, 0.8901961f, 1f);
        public Color roundtColor = new(1f, 1f, 1f, 1f);
        public Color whitetColor = new(1f, 1f, 1f, 1f);
        public Color textShadowColor = new(0f, 0f, 0f, 0.85f);
        public Color customRedColor = new(0.858f, 0.352f, 0.388f, 1f);
        public Color otherPlayerGUIBoxColor = new(1f, 1f, 1f, 0.5f);

        // Match-shared values.
        public string WinTeam = "";
        // The bomb's flags (C4on, C4Who, C4Fire …) are the bomb's own (Bomb.BombState), under these names too.
        public bool TimeOff, MoveOn;
        public bool menuOpened;
        public float currentFPS = 100f;
        public int[] randomA = new int[7];
        public int[] randomB = new int[7];
        public readonly int cnst;
        public string errorText = "";
        public int actionReportsLimit = 3;
        public int actionWeaponReportsLimit = 5;
        public int chatMessagesLimit = 3;
        public bool updateActionReports, updateWeaponActionReports, updateChatMessages;

        // GUI look, configured by SetupGUIStyles.
        public GuiSkin guiSkin = GuiSkin.CreateDefault();
        public FontFace KillFont = FontFace.Default;
        public GuiStyle headerStyle = new("header"), closeButtonStyle = new("closeButton"),
            roomBrowserHeadersStyle = new("roomBrowserHeaders"), createRoomOptionsStyle = new("createRoomOptions"),
            timeStyle = new("time"), finalScreenStyle = new("finalScreen"), hudInfoStyle = new("hudInfo"),
            weaponInfoStyle = new("weaponInfo"), keyPressStyle = new("keyPress"), buyMenuButtonStyle = new("buyMenuButton"),
            actionReportStyle = new("actionReport");

        public Values(RandomSource random) => cnst = random.Range(100_000, 1_000_000);
    }

    /// <summary>The fixed key table, in order; entry 13 opens the buy menu.</summary>
    public static readonly (string Name, KeyBinding Binding)[] DefaultKeys =
    {
        ("Fire", KeyBinding.Of(MouseButton.Left)),
        ("Aim", KeyBinding.Of(MouseButton.Right)),
        ("Primary Weapon", KeyBinding.Of(Key.Alpha3)),
        ("Secondary Weapon", KeyBinding.Of(Key.Alpha2)),
        ("Special Weapon", KeyBinding.Of(Key.Alpha1)),
        ("Reload", KeyBinding.Of(Key.R)),
        ("Move Front", KeyBinding.Of(Key.W)),
        ("Move Backward", KeyBinding.Of(Key.S)),
        ("Move Left", KeyBinding.Of(Key.A)),
        ("Move Right", KeyBinding.Of(Key.D)),
        ("Crouch", KeyBinding.Of(Key.C)),
        ("Sprint/Slow Walk", KeyBinding.Of(Key.LeftShift)),
        ("Jump", KeyBinding.Of(Key.Space)),
        ("Buy Menu", KeyBinding.Of(Key.B)),
        ("Use", KeyBinding.Of(Key.F)),
        ("All Chat", KeyBinding.Of(Key.T)),
        ("Team Chat", KeyBinding.Of(Key.Y)),
    };

    public const int BuyMenuKeyIndex = 13;

    private static readonly ContextSlot<Values> Slot = new(() => new Values(ClientContext.Current.Random));

    /// <summary>This client's values; the static members below read and write them.</summary>
    public static Values Current => Slot.Value;

    /// <summary>Six upper-case hex digits of the red, green and blue bytes; alpha is ignored.</summary>
    public static string ColorToHex(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        return $"{r:X2}{g:X2}{b:X2}";
    }

    /// <summary>
    /// The colour of characters 0-1, 2-3 and 4-5 read as hex red, green and blue, with full alpha.
    /// Text that is too short or not hex gives white, so a bad markup colour never stops the chat.
    /// </summary>
    public static Color HexToColor(string hex)
    {
        if (hex is { Length: >= 6 }
            && byte.TryParse(hex.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte r)
            && byte.TryParse(hex.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte g)
            && byte.TryParse(hex.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte b))
            return Color.FromBytes(r, g, b);
        return Color.White;
    }
}
