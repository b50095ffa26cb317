/*
 * Maps texture names to drawing functions and caches what they produce. One static recipe table is
 * built when the type initialises, from the fixed entries, an icon per weapon blueprint and the
 * TouchArt entries; building it draws nothing. Get looks in the instance's own cache first, then
 * runs the recipe and stores its result. The table is therefore shared by all instances, while
 * finished textures belong to one instance, reached through Current.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Models;
using static Haldric.Engine.Rendering.Procedural.TextureGenerators;

namespace Haldric.Game.Content.Art;

/// <summary>
/// The game's named textures, all drawn by our own code: map surfaces, weapon skin patterns, weapon
/// icons, team banners and button faces. A texture is made the first time it is asked for and kept
/// for the client's run; materials that share it see every later change.
/// </summary>
public sealed class GameArt
{
    private static readonly ContextSlot<GameArt> Slot = new(() => new GameArt());

    /// <summary>The current client's art.</summary>
    public static GameArt Current => Slot.Value;

    /// <summary>
    /// Passed to every "Surface." and "Skin." recipe, so changing it affects them all; icons,
    /// banners and buttons do not use it.
    /// </summary>
    private const int Surface = 256;

    /// <summary>
    /// Khaki is used by both the Woodland and Desert skins, so changing it alters both.
    /// </summary>
    private static readonly Color Khaki = new(0.62f, 0.55f, 0.38f), Olive = new(0.33f, 0.36f, 0.2f), Bark = new(0.3f, 0.22f, 0.14f), Sandy = new(0.8f, 0.7f, 0.5f);

    /// <summary>
    /// Filled once and only read afterwards. An exception while building it would fail the type's
    /// initialisation and make the whole class unusable, not just one texture.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, Func<string, Texture>> RecipesField = Recipes();

    private static Dictionary<string, Func<string, Texture>> Recipes()
    {
        // Order matters in this method: each later source assigns through the indexer, so it
        // silently replaces an earlier recipe of the same name instead of throwing.
        var all = Fixed();
        // Every weapon's own kill-feed icon, drawn from its profile: "Icon.AK47", "Icon.KNIFE".
        foreach (var weapon in WeaponBlueprints.Names)
        {
            // Looked up while the table is built and declared inside the loop, so each lambda
            // keeps its own weapon's blueprint until its icon is first drawn.
            var blueprint = WeaponBlueprints.Get(weapon)!;
            // Keys are case-sensitive: "Icon.KNIFE" from a weapon name is a separate entry from
            // the fixed "Icon.Knife", and both remain available.
            all["Icon." + weapon] = n => WeaponIcons.Draw(n, blueprint);
        }
        // Merged last, so these entries win over fixed and weapon recipes that share their name.
        foreach (var (name, recipe) in TouchArt.Recipes()) all[name] = recipe;
        return all;
    }

    /// <summary>
    /// Each value is a function taking the lookup name, which it hands to the drawing code as the
    /// texture's name. Methods needing only that name are listed directly; the others are wrapped
    /// in a lambda that supplies colours, shapes or flags. A new entry needs a unique key, because
    /// a repeated one in this initialiser overwrites the first without an error.
    /// </summary>
    private static Dictionary<string, Func<string, Texture>> Fixed() => new()
    {
        ["Surface.Sand"] = n => Sand(n, Surface, new Color(0.82f, 0.72f, 0.52f), 1),
        ["Surface.Brick"] = n => Brick(n, Surface, new Color(0.62f, 0.3f, 0.22f), new Color(0.72f, 0.68f, 0.6f), 2),
        ["Surface.Metal"] = n => Metal(n, Surface, new Color(0.52f, 0.55f, 0.58f), 3),
        ["Surface.Snow"] = n => Snow(n, Surface, 4),
        ["Surface.Concrete"] = n => Noise(n, Surface, new Color(0.48f, 0.48f, 0.46f), new Color(0.68f, 0.67f, 0.64f), 5, cells: 6),
        ["Surface.Crate"] = n => Stripes(n, Surface, new[] { new Color(0.55f, 0.4f, 0.22f), new Color(0.5f, 0.36f, 0.2f), new Color(0.6f, 0.45f, 0.26f) }, 6, diagonal: false),
        ["Surface.Grass"] = n => Noise(n, Surface, new Color(0.22f, 0.34f, 0.14f), new Color(0.4f, 0.52f, 0.24f), 6, cells: 8),
        ["Skin.Default"] = n => Metal(n, Surface, new Color(0.2f, 0.2f, 0.22f), 20, panels: 1),
        ["Skin.Woodland"] = n => Camouflage(n, Surface, new[] { Bark, Olive, Khaki, new Color(0.12f, 0.12f, 0.1f) }, 21),
        ["Skin.Desert"] = n => Camouflage(n, Surface, new[] { Sandy, Khaki, new Color(0.55f, 0.42f, 0.3f) }, 22),
        ["Skin.Urban"] = n => DigitalCamouflage(n, Surface, new[] { new Color(0.25f, 0.27f, 0.3f), new Color(0.5f, 0.52f, 0.55f), new Color(0.75f, 0.76f, 0.78f) }, 23),
        ["Skin.Arctic"] = n => DigitalCamouflage(n, Surface, new[] { new Color(0.7f, 0.78f, 0.85f), Color.White, new Color(0.45f, 0.5f, 0.58f) }, 24),
        ["Skin.Tiger"] = n => Tiger(n, Surface, new Color(0.9f, 0.5f, 0.1f), new Color(0.08f, 0.06f, 0.05f), 25),
        ["Skin.Crimson"] = n => Noise(n, Surface, new Color(0.35f, 0.02f, 0.04f), new Color(0.85f, 0.1f, 0.12f), 26, cells: 5),
        ["Skin.Racer"] = n => Stripes(n, Surface, new[] { new Color(0.95f, 0.8f, 0.1f), new Color(0.1f, 0.1f, 0.1f) }, 10),
        ["Skin.Ocean"] = n => Stripes(n, Surface, new[] { new Color(0.05f, 0.25f, 0.5f), new Color(0.1f, 0.55f, 0.7f), new Color(0.85f, 0.95f, 1f) }, 9),
        ["Skin.Check"] = n => Checker(n, Surface, new Color(0.9f, 0.9f, 0.9f), new Color(0.15f, 0.15f, 0.18f)),
        ["Icon.Rifle"] = n => WeaponIcons.Draw(n, WeaponIcons.Rifle),
        ["Icon.MachinePistol"] = n => WeaponIcons.Draw(n, WeaponIcons.MachinePistol),
        ["Icon.Pistol"] = n => WeaponIcons.Draw(n, WeaponIcons.Pistol),
        ["Icon.Shotgun"] = n => WeaponIcons.Draw(n, WeaponIcons.Shotgun),
        ["Icon.Sniper"] = n => WeaponIcons.Draw(n, WeaponIcons.Sniper),
        ["Icon.MachineGun"] = n => WeaponIcons.Draw(n, WeaponIcons.MachineGun),
        ["Icon.Knife"] = n => WeaponIcons.Draw(n, WeaponIcons.Knife),
        ["Icon.Grenade"] = n => WeaponIcons.Draw(n, WeaponIcons.Grenade),
        ["Icon.Flashbang"] = n => WeaponIcons.Draw(n, WeaponIcons.Flashbang),
        ["Icon.Bomb"] = n => WeaponIcons.Draw(n, WeaponIcons.Bomb),
        ["Icon.HeadShot"] = HudArt.HeadShot,
        ["Icon.Fall"] = HudArt.Fall,
        ["Button.Pause"] = HudArt.Pause,
        ["Banner.CounterWin"] = n => HudArt.RoundBanner(n, FrontendArt.CounterBlue, star: true),
        ["Banner.TeroristWin"] = n => HudArt.RoundBanner(n, FrontendArt.TeroristOchre, star: false),
        ["Banner.Counter"] = n => FrontendArt.Banner(n, FrontendArt.CounterBlue, star: true),
        ["Banner.Terorist"] = n => FrontendArt.Banner(n, FrontendArt.TeroristOchre, star: false),
        ["Hud.Round"] = n => HudWidgetArt.RoundPanel(n, FrontendArt.CounterBlue, FrontendArt.TeroristOchre),
        ["Hud.RoundFFA"] = HudWidgetArt.FreeForAllPanel,
        ["Hud.Bar"] = HudWidgetArt.BarFill,
        ["Hud.BarFrame"] = HudWidgetArt.BarFrame,
        ["Hud.BombIcon"] = HudWidgetArt.BombIcon,
        ["Hud.Buy"] = HudWidgetArt.BuyMark,
        ["Hud.HitTop"] = n => HudWidgetArt.HitArrow(n, 0),
        ["Hud.HitBottom"] = n => HudWidgetArt.HitArrow(n, 1),
        ["Hud.HitLeft"] = n => HudWidgetArt.HitArrow(n, 2),
        ["Hud.HitRight"] = n => HudWidgetArt.HitArrow(n, 3),
        ["Hud.SlotPlate"] = HudWidgetArt.SlotPlate,
        ["Button.Normal"] = n => FrontendArt.Button(n, new Color(0.32f, 0.34f, 0.38f), new Color(0.2f, 0.21f, 0.24f), new Color(0.1f, 0.1f, 0.12f)),
        ["Button.Hover"] = n => FrontendArt.Button(n, new Color(0.42f, 0.45f, 0.5f), new Color(0.27f, 0.29f, 0.33f), new Color(0.95f, 0.6f, 0.1f)),
        ["Button.Pressed"] = n => FrontendArt.Button(n, new Color(0.16f, 0.17f, 0.19f), new Color(0.26f, 0.27f, 0.3f), new Color(0.95f, 0.6f, 0.1f)),
        ["Scope.Sniper"] = ScopeArt.Sniper,
        ["Scope.Rifle"] = ScopeArt.Rifle,
    };

    /// <summary>
    /// Holds only successfully made textures, keyed by recipe name; callers asking for the same
    /// name receive the same Texture object.
    /// </summary>
    private readonly Dictionary<string, Texture> made = new();

    /// <summary>
    /// Lists what can be drawn, including textures not made yet; reading it draws nothing.
    /// </summary>
    public static IEnumerable<string> Names => RecipesField.Keys;

    /// <summary>
    /// Checks the recipe table, not the cache, so true does not mean the texture exists already.
    /// </summary>
    public static bool Has(string name) => RecipesField.ContainsKey(name);

    /// <summary>The texture of a name, or null for a name the library does not have.</summary>
    public Texture? Get(string name)
    {
        if (made.TryGetValue(name, out var texture)) return texture;
        // Unknown names are not cached and simply give null again next time; MultiplayerChat's
        // DrawBanner, for example, skips a null picture.
        if (!RecipesField.TryGetValue(name, out var recipe)) return null;
        texture = recipe(name);
        // Stored only after the recipe returns, so a recipe that throws leaves no entry and the
        // next request tries again.
        made.Add(name, texture);
        return texture;
    }
}
