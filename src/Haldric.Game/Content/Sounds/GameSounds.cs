/*
 * Turns sound names into playable clips by running a synthesis recipe for each name on demand. The
 * static recipe table is shared and only read, while each client's instance holds the clips it has
 * already made. Get looks among those clips first, then in the table, and stores what it builds,
 * so the cost of a sound falls on the first request for it. Names and Has answer from the table
 * alone and synthesize nothing.
 */
using Haldric.Engine.Audio;
using Haldric.Engine.Audio.Synthesis;
using Haldric.Engine.Core;
using static Haldric.Game.Content.Sounds.SoundRecipes;

namespace Haldric.Game.Content.Sounds;

/// <summary>
/// The game's named sounds, all synthesized by our own code. A sound is made the first time it is
/// asked for and kept for the client's run.
/// </summary>
public sealed class GameSounds
{
    /// <summary>
    /// Holds the instance behind Current; the factory only creates an empty library, so reaching
    /// Current for the first time makes no sound yet.
    /// </summary>
    private static readonly ContextSlot<GameSounds> Slot = new(() => new GameSounds());

    /// <summary>The current client's sounds.</summary>
    public static GameSounds Current => Slot.Value;

    /// <summary>Every sound name and how it is made.</summary>
    private static readonly IReadOnlyDictionary<string, Func<Signal>> Recipes = new Dictionary<string, Func<Signal>>
    {
        ["Shot.Pistol"] = () => Shot(new ShotShape(3800, 0.04f, 200, 70, 0.08f, 0.35f, 11)),
        ["Shot.Magnum"] = () => Shot(new ShotShape(3000, 0.07f, 150, 50, 0.12f, 0.6f, 17)),
        ["Shot.Smg"] = () => Shot(new ShotShape(4000, 0.035f, 180, 60, 0.08f, 0.3f, 18)),
        ["Shot.MachinePistol"] = () => Shot(new ShotShape(4500, 0.03f, 220, 80, 0.06f, 0.25f, 12)),
        ["Shot.Rifle"] = () => Shot(new ShotShape(2700, 0.06f, 130, 45, 0.14f, 0.55f, 13)),
        ["Shot.MachineGun"] = () => Shot(new ShotShape(2300, 0.07f, 110, 40, 0.16f, 0.55f, 14)),
        ["Shot.Shotgun"] = () => Shot(new ShotShape(1800, 0.1f, 90, 35, 0.2f, 0.75f, 15)),
        ["Shot.Sniper"] = () => Shot(new ShotShape(2200, 0.12f, 80, 30, 0.3f, 1.1f, 16)),
        ["Knife.Swing"] = KnifeSwing,
        ["Knife.Hit"] = KnifeHit,
        ["Weapon.Draw"] = Draw,
        ["Weapon.DryFire"] = DryFire,
        ["Reload.ClipOut"] = ClipOut,
        ["Reload.ClipIn"] = ClipIn,
        ["Reload.BoltPull"] = BoltPull,
        ["Reload.ShellIn"] = ShellIn,
        ["Reload.Pump"] = Pump,
        ["Reload.SlideRelease"] = SlideRelease,
        ["Step.1"] = () => Step(201),
        ["Step.2"] = () => Step(202),
        ["Step.3"] = () => Step(203),
        ["Step.4"] = () => Step(204),
        ["Ladder.1"] = () => Ladder(211),
        ["Ladder.2"] = () => Ladder(212),
        ["Ladder.3"] = () => Ladder(213),
        ["Ladder.4"] = () => Ladder(214),
        ["Jump.Land"] = Jump,
        ["Grenade.PinPull"] = PinPull,
        ["Grenade.Bounce"] = GrenadeBounce,
        ["Explosion"] = Explosion,
        ["Flashbang"] = Flashbang,
        ["Bomb.Beep"] = () => Beep(),
        ["Bomb.Planted"] = BombPlanted,
        ["Bomb.Defused"] = BombDefused,
        ["UIClick"] = UiClick,
        ["UIBuy"] = UiBuy,
        ["CashRegister"] = CashRegister,
        ["Reward"] = Reward,
        ["GameScroll"] = Scroll,
        ["Reveal.Common"] = () => Reveal(0),
        ["Reveal.Uncommon"] = () => Reveal(1),
        ["Reveal.Rare"] = () => Reveal(2),
        ["Reveal.Epic"] = () => Reveal(3),
        ["Reveal.Legendary"] = () => Reveal(4),
        ["Reveal.Mythic"] = () => Reveal(5),
        ["Announcer.KillingSpree"] = () => Stinger(220, new[] { 0, 7, 12 }, 0.12f),
        ["Announcer.HeadShot"] = () => Stinger(330, new[] { 12, 0 }, 0.1f, Waveform.Square),
        ["Announcer.DoubleKill"] = () => Stinger(247, new[] { 0, 0, 7 }, 0.11f),
        ["Announcer.Hattrick"] = () => Stinger(247, new[] { 0, 4, 7, 12 }, 0.1f),
        ["Announcer.Unstoppable"] = () => Stinger(196, new[] { 0, 5, 7, 12, 15 }, 0.1f),
        ["Announcer.MonsterKill"] = () => Stinger(131, new[] { 0, 3, 6, 12 }, 0.14f),
        ["Announcer.MegaKill"] = () => Stinger(165, new[] { 0, 7, 12, 19 }, 0.12f),
        ["Announcer.UltraKill"] = () => Stinger(175, new[] { 0, 4, 7, 11, 14 }, 0.11f),
        ["Announcer.GodLike"] = () => Stinger(131, new[] { 0, 7, 12, 16, 19, 24 }, 0.12f),
        ["Announcer.KillNormalDie"] = () => Stinger(196, new[] { 7, 3, 0, -5 }, 0.16f, Waveform.Triangle),
        ["RoundWin.Counter"] = () => Stinger(262, new[] { 0, 4, 7, 12, 7, 12 }, 0.13f, Waveform.Square),
        ["RoundWin.Terorist"] = () => Stinger(220, new[] { 0, 1, 5, 7, 8, 7 }, 0.13f),
        ["Hit.Flesh"] = () => Signal.Noise(0.1f, 231).LowPass(600).Decay(0.02f).Normalize(0.7f),
        ["Hit.Metal"] = () => Click(2900, 232, 0.05f),
    };

    /// <summary>
    /// Finished clips by sound name, filled only by Get. Nothing is removed, so a repeated request
    /// returns the same AudioClip object, and a change made to that clip reaches everyone who plays
    /// it.
    /// </summary>
    private readonly Dictionary<string, AudioClip> made = new();

    /// <summary>
    /// Lists what can be made, not what has been made: "Step.1" is here before anyone has asked for
    /// it.
    /// </summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>
    /// True means Get has a recipe for the name. The match is exact and case-sensitive, so
    /// "explosion" is not found though "Explosion" is.
    /// </summary>
    public static bool Has(string name) => Recipes.ContainsKey(name);

    /// <summary>The clip of a sound name, or null for a name the library does not have.</summary>
    public AudioClip? Get(string name)
    {
        if (made.TryGetValue(name, out var clip)) return clip;
        // An unknown name is not remembered, so each request for it ends here again with null;
        // callers have to allow for that.
        if (!Recipes.TryGetValue(name, out var recipe)) return null;
        // The recipe runs in full before Get returns, so a first request takes longer than later
        // ones. For "Step.2" it calls Step(202) and names the resulting clip "Step.2".
        clip = recipe().ToClip(name);
        // Stored only after synthesis succeeds: if a recipe throws, no entry is left behind and
        // the next request tries again. Add cannot meet a duplicate key here, because the lookup
        // at the top has just missed.
        made.Add(name, clip);
        return clip;
    }
}
