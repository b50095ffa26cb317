using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Bomb;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bots;

/// <summary>
/// The bomb: a counter-terrorist bot with no target walks to a planted bomb and defuses it after
/// standing within 2.5 units for just over 7 s (time spent counts on after an interruption); the first
/// living terrorist bot carries the bomb when no human does, walks to a site and plants it there.
/// </summary>
public sealed partial class BotAi
{
    public const float DefuseReach = 2.5f, DefuseSeconds = 7f;
    public const float PlantSeconds = 3f;

    public float planting;
    private int plantSite = -1;

    private void GoDefuse(SceneObject bomb)
    {
        GoToBomb(bomb);
        if (Vector3.Distance(Transform.Position, bomb.Transform.Position) > DefuseReach)
        {
            Play(Walk);
            walkOnThis = true;
            return;
        }
        nma!.Stop();
        Play(crounc);
        walkingAudio?.Stop();
        walkOnThis = false;
        diffuse += Time.DeltaTime;
        if (diffuse <= DefuseSeconds) return;
        // The bomb's own copy on this client announces the defuse to every client, as for a human's defuse.
        var c4 = bomb.GetComponentInParent<C4>();
        if (c4?.GetComponent<NetworkObject>() is { IsMine: true }) Settings.C4Diffuse = true;
        else c4?.Difuse2();
        Play(idle);
        diffuse = 0;
    }

    /// <summary>Whether this bot carries the bomb: the first living terrorist bot, while no human carries it and none is planted.</summary>
    private bool CarriesBomb()
    {
        if (view == null || Settings.C4on || Settings.WinTeam != "" || view.currentGameMode != GameModes.Normal) return false;
        if (view.teamBPlayers.Any(p => p.NickName == Settings.C4Who)) return false;
        var carrier = view.teamBBots.FirstOrDefault(b => !b.IsGone() && b.GetComponent<BotAi>() is { Alive: true });
        return carrier == SceneObject;
    }

    private void GoPlant()
    {
        var sites = Sites();
        if (sites.Count == 0)
        {
            Patrol();
            return;
        }
        if (plantSite < 0 || plantSite >= sites.Count) plantSite = Rng.Range(0, sites.Count);
        var site = sites[plantSite];
        if (!Inside(site))
        {
            planting = 0;
            nma!.StoppingDistance = 0.5f;
            Play(Walk);
            walkOnThis = true;
            var floor = Floor(site);
            if (!nma.HasPath || Vector3.DistanceSquared(nma.Destination, floor) > 0.01f)
            {
                // A site no path reaches is given up for the other one.
                if (!nma.SetDestination(floor)) plantSite = (plantSite + 1) % sites.Count;
                else TellSite(NearestWaypoint(floor));
            }
            return;
        }
        nma!.Stop();
        Play(crounc);
        walkOnThis = false;
        planting += Time.DeltaTime;
        if (planting < PlantSeconds) return;
        planting = 0;
        plantSite = -1;
        var templates = ClientContext.Current.Templates;
        if (templates.Contains(BombTemplates.PlantedBomb))
            templates.Create(BombTemplates.PlantedBomb, Transform.Position + Transform.Forward * 0.5f, Transform.Rotation).SetActive(true);
        nma.Resume();
    }

    /// <summary>The ground under the middle of a site's volume.</summary>
    private static Vector3 Floor(SceneObject site)
    {
        var centre = site.Transform.Position;
        return Physics.Raycast(centre, -Vector3.UnitY, out var hit, 20f, includeTriggers: false) ? hit.Point : centre;
    }

    private int NearestWaypoint(Vector3 at)
    {
        int best = 0;
        for (int i = 1; i < WayObjects.Count; i++)
            if (Vector3.DistanceSquared(WayObjects[i].Position, at) < Vector3.DistanceSquared(WayObjects[best].Position, at)) best = i;
        return best;
    }

    private static List<SceneObject> Sites() => BombSites.All();

    private bool Inside(SceneObject site) => BombSites.Inside(site, Transform.Position);
}
