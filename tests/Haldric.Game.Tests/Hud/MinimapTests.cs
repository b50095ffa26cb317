/*
 * Checks where the minimap puts its markers for the player, teammates and planted bomb, and which
 * overview picture it uses. The marker tests build a Minimap by hand over a simple square area,
 * place objects in the world, step frames and compare anchored positions with Expected. The last
 * test goes through Minimap.Create instead and compares the result with the map library's own
 * data.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Bomb;
using Haldric.Game.Content.Art;
using Haldric.Game.Content.Maps;
using Haldric.Game.MapView;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Hud;

public sealed class MinimapTests
{
    /// <summary>A 100-unit square centred on the world's origin: a place's picture fraction is easy to read off.</summary>
    private static readonly MinimapArea Area = new(Vector2.Zero, 100f);

    private static Minimap AddMinimap(HudFixture f) => f.Run(() =>
    {
        // The fields are filled in the AddComponent callback, so the component has its controller,
        // picture and area from the start.
        var map = new SceneObject(Minimap.ObjectName).AddComponent<Minimap>(m =>
        {
            m.rc = f.Controller;
            m.overview = new Texture("Overview", 4, 4);
            m.area = Area;
        });
        return map;
    });

    private static PlayerNetwork AddOther(HudFixture f, int team, Vector3 at) => f.Run(() =>
    {
        // Disabled so that its own frame updates do not run and it stays where the test puts it.
        // The minimap finds it through otherPlayers.
        var other = new SceneObject("Other").AddComponent<PlayerNetwork>(p => p.Enabled = false);
        other.playerTeam = team;
        other.Transform.Position = at;
        f.Controller.otherPlayers.Add(other);
        return other;
    });

    /// <summary>
    /// Turns a fraction of the picture, with (0, 0) at the low X and low Z corner, into the
    /// anchored position a marker should have.
    /// </summary>
    private static Vector2 Expected(float u, float v) => new Vector2(u, v) * Minimap.PictureSize;

    [Fact]
    public void Minimap_places_the_player_facing_its_way_and_the_living_teammates_where_they_stand()
    {
        using var f = new HudFixture();
        var map = AddMinimap(f);
        var me = f.AddPlayer(Teams.A);
        f.Run(() =>
        {
            // World X and Z map to fractions by dividing by 100 and adding 0.5: 25 gives 0.75 and
            // -25 gives 0.25. The height of 3 plays no part.
            me.Transform.Position = new Vector3(25, 3, -25);
            me.Transform.Rotation = EulerMath.FromEuler(new Vector3(0, 90, 0));
        });
        var mate = AddOther(f, Teams.A, new Vector3(-40, 0, 40));
        var enemy = AddOther(f, Teams.B, new Vector3(10, 0, 10));
        var fallen = AddOther(f, Teams.A, new Vector3(0, 0, 0));
        // Fallen shares the player's team, so only the killed flag can keep it off the map; the
        // enemy is kept off by its team.
        f.Run(() => fallen.playerKilled = true);
        f.Step(2);

        f.Run(() =>
        {
            Assert.True(map.playerMarker.SceneObject.ActiveInHierarchy);
            Assert.Equal(Expected(0.75f, 0.25f), map.playerMarker.Rect.AnchoredPosition);
            // Facing east: the arrow picture pointing right.
            var east = GameArt.Current.Get(TouchArt.FacingName(90f))!;
            Assert.Equal(TextureRegistry.Current.Handle(east), map.playerMarker.TextureId);

            var shown = map.teammateMarkers.Where(m => m.SceneObject.ActiveSelf).ToList();
            var marker = Assert.Single(shown);
            // The mate at (-40, 40) lands at -0.4 + 0.5 = 0.1 and 0.4 + 0.5 = 0.9.
            Assert.Equal(Expected(0.1f, 0.9f), marker.Rect.AnchoredPosition);
            Assert.Equal(GameSettings.Current.teamAColor, marker.Color);
        });

        // In free-for-all nobody is a teammate.
        f.Run(() => f.Controller.currentGameMode = GameModes.FreeForAll);
        f.Step();
        f.Run(() => Assert.DoesNotContain(map.teammateMarkers, m => m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Minimap_shows_the_planted_bomb_once_it_lies_in_the_world_and_keeps_places_on_the_picture()
    {
        using var f = new HudFixture();
        var map = AddMinimap(f);
        var me = f.AddPlayer(Teams.A);
        // Far outside the square: the plain fractions would be 5.5 and -4.5, which must be held to
        // the picture's edges at 1 and 0.
        f.Run(() => me.Transform.Position = new Vector3(500, 0, -500));
        f.Step();
        f.Run(() =>
        {
            Assert.False(map.bombMarker.SceneObject.ActiveSelf);
            Assert.Equal(Expected(1f, 0f), map.playerMarker.Rect.AnchoredPosition);
            new SceneObject(SceneNames.PlantedBomb).Transform.Position = new Vector3(0, 1, 20);
            // The marker needs this flag as well as the object in the world. Clearing it later
            // hides the marker although the object is still there.
            GameSettings.Current.C4on = true;
        });
        f.Step();
        f.Run(() =>
        {
            Assert.True(map.bombMarker.SceneObject.ActiveSelf);
            // Z = 20 gives 0.2 + 0.5 = 0.7, and X = 0 is the middle.
            Assert.Equal(Expected(0.5f, 0.7f), map.bombMarker.Rect.AnchoredPosition);
            GameSettings.Current.C4on = false;
        });
        f.Step();
        f.Run(() => Assert.False(map.bombMarker.SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_set_up_minimap_shows_its_map_overview_picture_over_the_square_the_picture_was_made_of()
    {
        using var f = new HudFixture();
        var map = f.Run(() => Minimap.Create("Dust2", Vector3.Zero, Quaternion.Identity));
        f.Step();
        f.Run(() =>
        {
            Assert.NotNull(map.overview);
            Assert.Equal(TextureRegistry.Current.Handle(map.overview!), map.picture.TextureId);
            // The area must come from the same overview data as the picture, or markers would be
            // drawn at the wrong places on it.
            Assert.Equal(MinimapArea.Of(MapLibrary.Load("Dust2").Overview), map.area);
        });
    }
}
