/*
 * Runs the way from the main menu to a prepared match in one test. A map is requested by name, the
 * menu scene is loaded, and the host is stepped until the RoomController reports doneSetup. The
 * checks that follow cover what the start must leave behind: scene, mode, spawn lists, network
 * state, player name, minimap and grenade spots.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Frontend;
using Haldric.Game.Match;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Net;
using Haldric.Game.Setup;
using Haldric.Game.Vocabulary;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Frontend;

public class MenuQuickPlayTests
{
    [Fact]
    public void Menu_quick_play_on_a_map_reaches_a_bomb_match_on_the_embedded_server()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 4 });
        host.Run(() =>
        {
            GameSetup.Install(host.Context);
            // Must come before the menu scene is loaded, so that the request is already there when
            // the lobby starts.
            ConnectMenu.PlayOnStart("Dust2");
            host.Context.Scenes.Load(SceneList.MainMenu);
        });
        // Until the match scene has its controller FindFirst gives null, which counts as not ready
        // and keeps the wait going.
        Waiting.Until(() => host.Run(() => SceneObject.FindFirst<RoomController>()?.doneSetup ?? false),
            "the match controller finishes its opening", () => host.Step());
        host.Run(() =>
        {
            Assert.Equal("Dust2", Scenes.ActiveName);
            var rc = SceneObject.Find(RoomControllerTemplate.Name + "(Clone)")!.GetComponent<RoomController>()!;
            Assert.Equal(GameModes.Normal, rc.currentGameMode);
            Assert.NotEmpty(rc.spawnLists.teamANormalPoints);
            Assert.NotEmpty(rc.spawnLists.teamBNormalPoints);
            Assert.NotEmpty(rc.spawnLists.teamASpawnPoints);
            Assert.Equal(rc.spawnLists.teamANormalPoints, rc.spawnLists.spawnA);
            Assert.Equal(FixedObjectIds.RoomController, rc.GetComponent<NetworkObject>()!.ObjectId);
            Assert.True(RoomNetwork.Current!.Client.IsMessageQueueRunning);
            Assert.Null(SceneObject.Find(ConnectMenu.ObjectName));
            // The join name is the stored name with a space on each side: "Ann" would become " Ann
            // ".
            Assert.Equal(" " + Prefs.GetString(ConnectMenu.PlayerNameKey) + " ", Prefs.GetString(ConnectMenu.JoinPlayerNameKey));
            Assert.Equal(SceneObject.Find(MapNames.ReferencePoints + "/" + MapNames.WelcomeCamera)!.Transform.Position, rc.Transform.Position);
            Assert.Equal("Dust2", SceneObject.FindFirst<MapView.Minimap>()!.mapName);
            var spots = host.Context.World.FindAll<GrenadeSpot>();
            Assert.Equal(SceneObject.Find(MapNames.ReferencePoints + "/" + MapNames.Hegrenades)!.Transform.Children.Count, spots.Count);
            // Gives the checks around it their weight: with no spots at all, 0 would equal 0 and
            // Assert.All would pass on an empty list.
            Assert.NotEmpty(spots);
            Assert.All(spots, spot => Assert.Same(rc, spot.rc));
        });
    }
}
