using Haldric.Engine.Core;
using Haldric.Game.Net;

namespace Haldric.Game.Players;

/// <summary>The networked object of one human combatant: the owner's copy drives the first-person view
/// and streams the player's state; every other copy shows the soldier and carries the hit boxes.</summary>
public sealed partial class PlayerNetwork : RoomBehaviour
{
    /// <summary>The template the entity is created from through the room service.</summary>
    public const string TemplateName = "PlayerNetwork";

    /// <summary>Anchor whose pose the spectator camera copies.</summary>
    public SceneObject? CameraFollow;

    /// <summary>The owner's player id.</summary>
    public int playerID;

    /// <summary>The owner's nickname; also the entity's object name after set-up.</summary>
    public string MeName = "";

    /// <summary>The owner's "Team".</summary>
    public int playerTeam;

    /// <summary>The entity is dead.</summary>
    public bool playerKilled;
}
