using Haldric.Engine.Core;
using Haldric.Engine.Input;

namespace Haldric.Game;

/// <summary>
/// The player's controls: the key table's actions and the grenade and flashbang draws, rebound by
/// the player, with invert-Y and the field of view, kept in the preference store. A stored
/// binding that does not parse, names a key the game keeps for itself or repeats a binding an
/// earlier action already holds falls back to its default, and so does a field of view or a
/// look sensitivity outside its range.
/// </summary>
public static class ControlPreferences
{
    /// <summary>After the key table's 17 entries: the grenade and the flashbang.</summary>
    public const int GrenadeIndex = 17, FlashIndex = 18, Count = 19;
    public const string BindingKeyPrefix = "KeyBinding.", InvertYKey = "InvertY", FieldOfViewKey = "FieldOfView";
    public const float DefaultFieldOfView = 60f, MinFieldOfView = 50f, MaxFieldOfView = 90f;
    /// <summary>The look sensitivity's key and range, shared with the options window.</summary>
    public const string SensitivityKey = "MouseSensitivity";
    public const float DefaultSensitivity = 1.7f, MinSensitivity = 0.1f, MaxSensitivity = 7f;
    private const string KeyPrefix = "Key:", MousePrefix = "Mouse:";

    /// <summary>The defaults: the key table's, then digit 4 and digit 5.</summary>
    public static readonly IReadOnlyList<KeyBinding> Defaults =
        GameSettings.DefaultKeys.Select(k => k.Binding).Append(KeyBinding.Of(Key.Alpha4)).Append(KeyBinding.Of(Key.Alpha5)).ToArray();

    /// <summary>The actions' English names, as the preference keys and the texts file name them.</summary>
    public static readonly IReadOnlyList<string> Names =
        GameSettings.DefaultKeys.Select(k => k.Name).Append("Grenade").Append("Flashbang").ToArray();

    /// <summary>Escape opens the pause menu, Tab the scoreboard, F3 and F11 belong to the window: none can be bound.</summary>
    public static bool IsBindable(KeyBinding binding) =>
        binding.Mouse is MouseButton button ? Enum.IsDefined(button)
            : binding.Key is not (Key.None or Key.Escape or Key.Tab or Key.F3 or Key.F11) && Enum.IsDefined(binding.Key);

    /// <summary>
    /// Puts <paramref name="binding"/> on <paramref name="action"/>. When another action holds it, that
    /// action takes the binding <paramref name="action"/> had, and its index is returned; otherwise -1.
    /// </summary>
    public static int Bind(KeyBinding[] bindings, int action, KeyBinding binding)
    {
        int holder = Array.IndexOf(bindings, binding);
        if (holder == action) return -1;
        if (holder >= 0) bindings[holder] = bindings[action];
        bindings[action] = binding;
        return holder;
    }

    /// <summary>The text a binding is stored as: "Key:W" or "Mouse:Left".</summary>
    public static string Format(KeyBinding binding) =>
        binding.Mouse is MouseButton button ? MousePrefix + button : KeyPrefix + binding.Key;

    /// <summary>The binding a stored text names, or null when it names none that may be bound.</summary>
    public static KeyBinding? Parse(string text)
    {
        KeyBinding? parsed = null;
        if (text.StartsWith(KeyPrefix, StringComparison.Ordinal) && Enum.TryParse<Key>(text[KeyPrefix.Length..], false, out var key) && !int.TryParse(text[KeyPrefix.Length..], out _))
            parsed = KeyBinding.Of(key);
        else if (text.StartsWith(MousePrefix, StringComparison.Ordinal) && Enum.TryParse<MouseButton>(text[MousePrefix.Length..], false, out var button) && !int.TryParse(text[MousePrefix.Length..], out _))
            parsed = KeyBinding.Of(button);
        return parsed is { } p && IsBindable(p) ? p : null;
    }

    /// <summary>The stored bindings, each checked; the defaults where none is stored.</summary>
    public static KeyBinding[] LoadBindings()
    {
        var bindings = new KeyBinding[Count];
        for (int i = 0; i < Count; i++)
        {
            var stored = Prefs.HasKey(BindingKeyPrefix + Names[i]) ? Parse(Prefs.GetString(BindingKeyPrefix + Names[i])) : null;
            bindings[i] = stored is { } b && Array.IndexOf(bindings, b, 0, i) < 0 ? b : Defaults[i];
        }
        // A default taken by an earlier stored binding gives way: the later action gets the earlier one's default.
        for (int i = 0; i < Count; i++)
        {
            int earlier = Array.IndexOf(bindings, bindings[i], 0, i);
            if (earlier >= 0) bindings[i] = Defaults[earlier];
        }
        return bindings;
    }

    /// <summary>The stored field of view, or 60 when absent or outside 50 to 90.</summary>
    public static float LoadFieldOfView()
    {
        float stored = Prefs.GetFloat(FieldOfViewKey, DefaultFieldOfView);
        return stored is >= MinFieldOfView and <= MaxFieldOfView ? stored : DefaultFieldOfView;
    }

    /// <summary>The stored look sensitivity, or 1.7 when absent or outside the slider's 0.1 to 7.</summary>
    public static float LoadSensitivity()
    {
        float stored = Prefs.GetFloat(SensitivityKey, DefaultSensitivity);
        return stored is >= MinSensitivity and <= MaxSensitivity ? stored : DefaultSensitivity;
    }

    /// <summary>Loads the controls into the settings (the sensitivity is loaded with the graphics quality).</summary>
    public static void LoadInto(GameSettings.Values settings)
    {
        Apply(settings, LoadBindings(), Prefs.GetInt(InvertYKey, 0) == 1, LoadFieldOfView());
    }

    /// <summary>Puts the controls into effect: the bindings, invert-Y and the field of view (what aiming narrows is relative to it).</summary>
    public static void Apply(GameSettings.Values settings, IReadOnlyList<KeyBinding> bindings, bool invertY, float fieldOfView)
    {
        for (int i = 0; i < settings.playerKeys.Length; i++) settings.playerKeys[i] = bindings[i];
        settings.grenadeKey = bindings[GrenadeIndex];
        settings.flashKey = bindings[FlashIndex];
        settings.invertY = invertY;
        bool aimed = settings.currentFOV != settings.defaultFOV;
        settings.defaultFOV = Math.Clamp(fieldOfView, MinFieldOfView, MaxFieldOfView);
        if (!aimed) settings.currentFOV = settings.defaultFOV;
    }

    /// <summary>The bindings in effect, in the order of <see cref="Names"/>.</summary>
    public static KeyBinding[] Current(GameSettings.Values settings) =>
        settings.playerKeys.Append(settings.grenadeKey).Append(settings.flashKey).ToArray();

    /// <summary>Stores the controls in effect and the sensitivity.</summary>
    public static void Save(GameSettings.Values settings)
    {
        var bindings = Current(settings);
        for (int i = 0; i < Count; i++) Prefs.SetString(BindingKeyPrefix + Names[i], Format(bindings[i]));
        Prefs.SetInt(InvertYKey, settings.invertY ? 1 : 0);
        Prefs.SetFloat(FieldOfViewKey, settings.defaultFOV);
        Prefs.SetFloat(SensitivityKey, settings.mouseSensitivity);
        Prefs.Save();
    }
}
