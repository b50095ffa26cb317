using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Bomb;
using Haldric.Game.Bots;
using Haldric.Game.Chat;
using Haldric.Game.Content.Art;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Pictures;
using Haldric.Game.Hud;
using Haldric.Game.Match;
using Haldric.Game.Vocabulary;
using CanvasComponent = Haldric.Engine.Canvas.Canvas;

namespace Haldric.Game.MapView;

/// <summary>
/// The minimap in the HUD's upper left corner, an object of its own that the map's set-up creates:
/// the map's overview picture with the local player's place and facing, the living teammates'
/// places (players and bots), and the planted bomb. The sites are framed and lettered on the
/// picture itself. It is drawn in screen pixels and ends above the chat's first report row, which
/// is not scaled either; the HUD's canvas draws over it, so a flash covers it too.
/// </summary>
public sealed class Minimap : Component
{
    public const string ObjectName = "Minimap";
    public const float Margin = 10f;
    /// <summary>The picture's side in pixels: from the margin down to the margin above the first report row.</summary>
    public const float PictureSize = MultiplayerChat.ReportsTop - 2 * Margin;
    public const float PlayerMarkerSize = 22f, TeammateMarkerSize = 11f, BombMarkerSize = 20f;

    public static readonly Color FrameColor = new(0f, 0f, 0f, 0.55f);
    public static readonly Color BombColor = Color.Red;

    /// <summary>The map whose overview is shown; its picture and area are read on start unless given.</summary>
    public string mapName = "";
    public Texture? overview;
    public MinimapArea area;
    /// <summary>The match controller of this client, found by its fixed network id when not given.</summary>
    public RoomController? rc;

    public Image picture = null!, playerMarker = null!, bombMarker = null!;
    /// <summary>Teammate dots, made as many as needed and hidden when not used.</summary>
    public readonly List<Image> teammateMarkers = new();

    private SceneObject frame = null!;
    private SceneObject? plantedBomb;
    private bool built;

    private static GameSettings.Values Settings => GameSettings.Current;

    /// <summary>Creates the minimap of a map at the set-up's place, as the map's set-up does when the map has loaded.</summary>
    public static Minimap Create(string mapName, Vector3 at, Quaternion rotation)
    {
        var obj = new SceneObject(ObjectName);
        obj.Transform.Position = at;
        obj.Transform.Rotation = rotation;
        return obj.AddComponent<Minimap>(m => m.mapName = mapName);
    }

    protected override void OnStart()
    {
        if (overview == null && LoadMap() is { } map)
        {
            overview = MapPictures.Overview(mapName);
            area = MinimapArea.Of(map.Overview);
        }
        Build();
    }

    private MapFile? LoadMap()
    {
        if (!MapLibrary.Names.Contains(mapName)) return null;
        try { return MapLibrary.Load(mapName); }
        catch (MapFormatException ex)
        {
            Log.Error($"No minimap of map {mapName}: {ex.Message}");
            return null;
        }
    }

    private void Build()
    {
        var canvas = SceneObject.AddComponent<CanvasComponent>();
        canvas.SortOrder = -1;
        var topLeft = new Vector2(0f, 1f);
        frame = HudWidgets.NewImage(SceneObject, "MinimapFrame", topLeft, topLeft, new Vector2(Margin - 2, -Margin + 2), new Vector2(PictureSize + 4, PictureSize + 4), null, FrameColor).SceneObject;
        picture = HudWidgets.NewImage(frame, "MinimapPicture", Vector2.One / 2, Vector2.One / 2, Vector2.Zero, new Vector2(PictureSize, PictureSize), overview, Color.White);
        bombMarker = NewMarker("MinimapBomb", GameArt.Current.Get("Hud.BombIcon"), BombMarkerSize, BombColor);
        playerMarker = NewMarker("MinimapPlayer", null, PlayerMarkerSize, Settings.HUDColor);
        built = true;
    }

    protected override void OnFrame()
    {
        if (!built) return;
        rc ??= RoomController.OfCurrentClient;
        bool shown = rc != null && !rc.leavingRoom && overview != null;
        if (frame.ActiveSelf != shown) frame.SetActive(shown);
        if (!shown) return;

        var player = rc!.ourPlayer;
        bool alive = player is { playerKilled: false };
        SetActive(playerMarker, alive);
        if (alive)
        {
            Place(playerMarker, player!.Transform.Position);
            playerMarker.SetTexture(GameArt.Current.Get(TouchArt.FacingName(MinimapArea.Heading(player.Transform.Forward))));
        }
        ShowTeammates(rc, player?.playerTeam ?? rc.ourTeam);
        ShowPlantedBomb();
    }

    /// <summary>Outside free-for-all, the living players and bots of the viewer's team.</summary>
    private void ShowTeammates(RoomController rc, int team)
    {
        int used = 0;
        bool teams = rc.currentGameMode != GameModes.FreeForAll && (team == Teams.A || team == Teams.B);
        if (teams)
        {
            var color = team == Teams.A ? Settings.teamAColor : Settings.teamBColor;
            foreach (var other in rc.otherPlayers)
                if (!Presence.IsGone(other) && other.playerTeam == team && !other.playerKilled)
                    PlaceTeammate(used++, other.Transform.Position, color);
            foreach (var bot in team == Teams.A ? rc.teamABots : rc.teamBBots)
                if (!Presence.IsGone(bot) && bot.GetComponent<IMatchBot>() is { Health: > 0 })
                    PlaceTeammate(used++, bot.Transform.Position, color);
        }
        for (int i = used; i < teammateMarkers.Count; i++) SetActive(teammateMarkers[i], false);
    }

    private void PlaceTeammate(int index, Vector3 at, Color color)
    {
        if (index == teammateMarkers.Count)
        {
            teammateMarkers.Add(NewMarker("MinimapTeammate " + index, GameArt.Current.Get("Minimap.Dot"), TeammateMarkerSize, color));
            playerMarker.SceneObject.Transform.SetAsLastSibling();
        }
        var marker = teammateMarkers[index];
        marker.Color = color;
        SetActive(marker, true);
        Place(marker, at);
    }

    /// <summary>The planted bomb, once it lies in the world: every client has it from the moment it is planted.</summary>
    private void ShowPlantedBomb()
    {
        if (!Settings.C4on) plantedBomb = null;
        else if (Presence.IsGone(plantedBomb)) plantedBomb = SceneObject.Find(SceneNames.PlantedBomb);
        bool known = Settings.C4on && !Presence.IsGone(plantedBomb);
        SetActive(bombMarker, known);
        if (known) Place(bombMarker, plantedBomb!.Transform.Position);
    }

    /// <summary>A marker's centre at a world place, kept on the picture.</summary>
    private void Place(Image marker, Vector3 world)
    {
        var at = Vector2.Clamp(area.ToPicture(world), Vector2.Zero, Vector2.One) * PictureSize;
        marker.Rect.AnchoredPosition = at;
    }

    private Image NewMarker(string name, Texture? texture, float size, Color color)
    {
        var marker = HudWidgets.NewImage(picture.SceneObject, name, Vector2.Zero, Vector2.One / 2, Vector2.Zero, new Vector2(size, size), texture, color);
        marker.SceneObject.SetActive(false);
        return marker;
    }

    private static void SetActive(Image image, bool active)
    {
        if (image.SceneObject.ActiveSelf != active) image.SceneObject.SetActive(active);
    }
}
