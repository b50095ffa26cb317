using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Bomb;
using Haldric.Game.Frontend;
using Haldric.Game.Hud;
using Haldric.Game.Localization;
using Haldric.Game.Match;
using Haldric.Game.Match.Cash;
using Haldric.Game.Movement;
using Haldric.Game.Players;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Hud;

/// <summary>
/// A headless client with the match object (controller, localization, cash, HUD) and, on request,
/// a local player entity with a stand-in weapon manager. No room: the fixture writes the state the
/// HUD reads straight into the controller and the settings.
/// </summary>
public sealed class HudFixture : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost Host { get; } = new();
    public RoomController Controller { get; private set; } = null!;
    public RoomUI Hud { get; private set; } = null!;
    public PlayerNetwork? Player { get; private set; }
    public StandInWeapons? Weapons { get; private set; }

    /// <param name="texts">A localization file's text; the shipped file when null.</param>
    /// <param name="language">The player's language preference.</param>
    public HudFixture(int width = 1280, int height = 720, string? texts = null, int language = 0)
    {
        Host.Run(() =>
        {
            Screen.SetResolution(width, height, false);
            Prefs.SetInt(xmlReader.LanguagePreferenceKey, language);
            var obj = new SceneObject(SceneNames.RoomController);
            obj.AddComponent<xmlReader>(x => x.dictonary = texts);
            obj.AddComponent<SetupGUIStyles>();
            Controller = obj.AddComponent<RoomController>();
            obj.AddComponent<MatchCash>();
            Hud = obj.AddComponent<RoomUI>();
        });
        Step(5);
        Run(() => Controller.currentGameMode = GameModes.Normal);
    }

    public GameSettings.Values Settings => Host.Run(() => GameSettings.Current);

    /// <summary>Counts the defuses the HUD asks for; set by <see cref="AddPlayer"/> with a defuser.</summary>
    public CountingDefuser? Defuser { get; private set; }

    /// <summary>
    /// A living local player of a team with a weapon manager, as the controller's own entity. With
    /// <paramref name="countDefuses"/> a counting defuser sits ahead of the entity on its object, so
    /// the HUD's defuse reaches it instead of the room.
    /// </summary>
    public PlayerNetwork AddPlayer(int team, string name = " Me ", bool countDefuses = false)
    {
        Host.Run(() =>
        {
            var obj = new SceneObject(name);
            if (countDefuses) Defuser = obj.AddComponent<CountingDefuser>();
            Player = obj.AddComponent<PlayerNetwork>();
            Player.Enabled = false;
            Player.playerTeam = team;
            Player.MeName = name;
            Weapons = obj.AddComponent<StandInWeapons>();
            Player.playerWeapons = Weapons;
            Controller.ourPlayer = Player;
        });
        return Player!;
    }

    /// <summary>The local player's movement, added still on first use, whose bomb triggers (site, planted bomb,
    /// dropped bomb picked up) a test sets as walking into them would.</summary>
    public FPSController Movement => Run(() =>
    {
        if (Player!.fpsController is { } movement) return movement;
        var added = Player.SceneObject.AddComponent<FPSController>();
        added.Enabled = false;
        Player.fpsController = added;
        return added;
    });

    public void Run(Action action) => Host.Run(action);

    public T Run<T>(Func<T> action) => Host.Run(action);

    public void Step(int frames = 1) => Host.Step(frames, FrameTime);

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    public void Dispose() => Host.Dispose();
}

/// <summary>A weapon manager as the HUD sees it: the slots, the drawn weapon's kind and the crosshair colour are set by the test.</summary>
public sealed class StandInWeapons : StandInPlayerWeapons, IHudWeapons
{
    public HudSlot? PrimarySlot { get; set; }
    public HudSlot? SecondarySlot { get; set; } = new("USP", 12, 24);
    public HudWeaponKind DrawnWeapon { get; set; } = HudWeaponKind.Crosshair;
    public Color aColor { get; set; } = Color.Yellow;
    public int BombDraws { get; private set; }

    public void SwitchWeaponC4() => BombDraws++;
    public override bool HasPrimary => PrimarySlot != null;
}

/// <summary>Counts the defuses the HUD asks the local entity for.</summary>
public sealed class CountingDefuser : Component, IBombDefuser
{
    public int Defuses { get; private set; }

    public void DiffuseC4() => Defuses++;
}
