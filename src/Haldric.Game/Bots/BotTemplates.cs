/*
 * Builds the scene object for a bot of either team and registers one factory per team under that
 * team's network template name. Each factory fixes its team number, so a copy made on another
 * client knows its side from the template alone. The build creates the root with its tag, agent
 * and capsule, hangs the visible parts beneath it, and finally adds the BotAi that receives
 * references to them.
 */
using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Navigation;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Models;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Soldier;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bots;

/// <summary>
/// The two teams' bots ("AiBotCT" is team 1, "AiBotT" team 2: remote copies are never told the team):
/// the solid capsule that bullets and sight rays meet, tagged by team, a navigation agent, a soldier
/// figure with its clips, the muzzle flash, and step, shot and death sounds.
/// </summary>
public static class BotTemplates
{
    /// <summary>Templates of the two teams' bots, created by the master's match controller.</summary>
    public const string TeamATemplate = NetworkTemplates.TeamABot;
    public const string TeamBTemplate = NetworkTemplates.TeamBBot;

    public const float Speed = 4.2f;
    public const float TurnSpeed = 540f;

    public static void Register(ClientContext context)
    {
        context.Templates.Register(TeamATemplate, () => Build(Teams.A));
        context.Templates.Register(TeamBTemplate, () => Build(Teams.B));
    }

    private static SceneObject Build(int team)
    {
        // The name lasts only until BotAi.OnCreate replaces it with "Bot" and a number; the tag is
        // what sight rays compare to tell a bot's body and its team.
        var root = new SceneObject(team == Teams.A ? TeamATemplate : TeamBTemplate)
        {
            Tag = team == Teams.A ? SceneNames.BotATag : SceneNames.BotBTag,
        };
        root.AddComponent<NetworkObject>();
        var agent = root.AddComponent<NavAgent>(a => (a.Speed, a.AngularSpeed) = (Speed, TurnSpeed));
        // The centre sits at half the height, so the capsule's lower end is at the root's origin,
        // the bot's ground position. Being on the root, it shares the tag that SetTeam writes.
        var body = root.AddComponent<CapsuleCollider>(c =>
            (c.Radius, c.Height, c.Center) = (PlayerTemplate.Radius, PlayerTemplate.Height, new Vector3(0f, PlayerTemplate.Height * 0.5f, 0f)));

        var figure = SoldierFigure.Build("Soldier", Look(team));
        figure.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        var animation = figure.GetComponent<AnimationPlayer>() ?? figure.AddComponent<AnimationPlayer>();

        // Parented to the root, not the figure, so the flash keeps its offset whatever clip plays.
        // BotAi.OnStart hides it.
        var flash = new SceneObject("MuzzleFlash");
        flash.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        flash.Transform.LocalPosition = new Vector3(0.22f, 1.35f, 0.75f);
        flash.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.25f);
        flash.AddComponent<Model>(m => (m.Mesh, m.Material) = (Primitives.Sphere, new Material("BotFlash", new Color(1f, 0.85f, 0.35f))));

        var cameraFollow = PlayerTemplate.AddCameraFollow(root);

        var sounds = GameSounds.Current;
        var steps = root.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
        var shots = root.AddComponent<AudioSource>(a => a.SpatialBlend = 1f);
        root.AddComponent<BotAi>(b =>
        {
            // Sets the field, not the Team property; BotAi.OnCreate passes it through SetTeam,
            // which derives the weapon name and tags.
            b.team = team;
            b.nma = agent;
            b.body = body;
            b.animationController = animation;
            b.idle = SoldierClips.StandIdle();
            b.Walk = SoldierClips.WalkFront();
            b.crounc = SoldierClips.CrouchIdle();
            b.die = new[] { SoldierClips.FallBack(), SoldierClips.FallForward(), SoldierClips.FallTwist() };
            b.muzzleFlash = flash;
            b.cameraFollow = cameraFollow.Transform;
            b.walkingAudio = steps;
            b.ShootAudio = shots;
            // OfType drops any null result, so the array can hold fewer than four clips, or none.
            b.walkingSounds = new[] { "Step.1", "Step.2", "Step.3", "Step.4" }.Select(sounds.Get).OfType<AudioClip>().ToArray();
            b.ShootSounds = sounds.Get("Shot.Rifle");
            b.DieAi = sounds.Get("Hit.Flesh");
        });
        return root;
    }

    /// <summary>
    /// Only the uniform colour depends on the team.
    /// </summary>
    private static SoldierFigure.Look Look(int team) => new(
        new Material("BotUniform", team == Teams.A ? new Color(0.2f, 0.3f, 0.45f) : new Color(0.55f, 0.45f, 0.3f)),
        new Material("BotSkin", new Color(0.86f, 0.68f, 0.55f)),
        new Material("BotGear", new Color(0.18f, 0.19f, 0.17f)));
}
