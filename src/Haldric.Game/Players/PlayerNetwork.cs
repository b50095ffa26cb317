using System.Numerics;
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Movement;
using Haldric.Game.Net;
using Haldric.Game.Soldier;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;
using Haldric.Rooms.Client;

namespace Haldric.Game.Players;

/// <summary>The networked object of one human combatant: the owner's copy drives the first-person view
/// and streams the player's state; every other copy shows the soldier and carries the hit boxes.
/// Spread over files by concern.</summary>
public sealed partial class PlayerNetwork : RoomBehaviour
{
    /// <summary>The template the entity is created from through the room service.</summary>
    public const string TemplateName = NetworkTemplates.PlayerEntity;

    // Team models and the bomb on the back; the player template sets them.
    public SceneObject? Counter, Teror, CounterBox, C4Box;
    public SceneObject? WeaponC, WeaponT;
    public SceneObject? PlayerC, PlayerT;
    public Transform? ThrowPoint;
    public float ForwardThrowForce = 6f, UpwardThrowForce = 2f;

    /// <summary>Anchor whose pose the spectator camera copies.</summary>
    public SceneObject? CameraFollow;

    public SoldierAnimation? soldierAnimation;
    public IPlayerWeapons? playerWeapons;
    /// <summary>The damage of each weapon number; the weapon catalogue supplies it.</summary>
    public IWeaponDamageTable? weaponDamageTable;
    public SceneObject? firstPersonView;

    public Transform? nameLabelTransform;
    public NameLabel? nameLabel, nameLabelShadow;
    public AudioSource? playerAudio, walkingAudio;
    public AudioClip? hitSound;
    public AudioClip[] walkingSounds = [], ladderSounds = [];
    public Collider[] headHitBoxes = [], torsoHitBoxes = [], limbsHitBoxes = [];

    public FPSController? fpsController;
    public FPSMouseLook? localMouseLook, cameraMouseLook;
    /// <summary>The radar and the flashbang screen effect, once those exist on the entity.</summary>
    public Component? rs, fbes;
    public Transform? thisT;

    /// <summary>The owner's player id.</summary>
    public int playerID;

    /// <summary>The entity is dead.</summary>
    public bool playerKilled;

    /// <summary>The owner's current kill streak.</summary>
    public int KillSay { get; set; } = 1;

    /// <summary>"CT" or "T".</summary>
    public string TeamName = "";

    /// <summary>The owner's nickname; also the entity's object name after set-up.</summary>
    public string MeName = "";

    /// <summary>The owner's "Team".</summary>
    public int playerTeam;

    public Camera? mainCamera;
    public Transform? mainCameraT;
    public Vector3 screenPos;
    public float offset;

    public string lastWeaponName = "";
    public int lastBodyPart = -1;

    /// <summary>The one-time set-up has run.</summary>
    public bool teamWhoSelect;

    private NetworkObject network = null!;
    private Transform? teamCamera;

    private static RoomClient? Client => RoomNetwork.Current?.Client;
    private static GameSettings.Values Settings => GameSettings.Current;
    private static bool IsMaster => Client?.IsMasterClient ?? false;

    /// <summary>The owner's player id, known from creation on.</summary>
    public int OwnerId => network.OwnerId;

    /// <summary>Whether this copy is the owner's.</summary>
    public bool IsMine => network.IsMine;

    /// <summary>The owner as a member of the room; null once the owner has left.</summary>
    public Player? Owner => Client?.CurrentRoom?.GetPlayer(network.OwnerId);

    /// <summary>The name of a player's entity object: by id, so no nickname can pass for another
    /// object's name ("C4Box(Clone)") or another player's.</summary>
    public static string ObjectNameOf(int playerId) => "Player " + playerId;

    protected override void OnCreate()
    {
        network = GetComponent<NetworkObject>() ?? SceneObject.AddComponent<NetworkObject>();
        thisT = Transform;
    }

    protected override void OnStart() => teamWhoSelect = false;

    protected override void OnDestroy() => PlayerRegistry.Current.Others.Remove(this);

    protected override void OnFrame()
    {
        if (playerKilled) SwitchOffRadarAndFlash();
        playerTeam = Owner?.Properties.GetInt(PlayerKeys.Team) ?? playerTeam;

        if (playerTeam == Teams.A) ShowTeam(PlayerC, PlayerT, WeaponC, WeaponT);
        else if (playerTeam == Teams.B) ShowTeam(PlayerT, PlayerC, WeaponT, WeaponC);
        if (playerTeam == Teams.A) ShowTeamAModels();
        else if (playerTeam == Teams.B) ShowTeamBModels();

        if (!IsMine)
        {
            FollowRemoteState();
            PlaceNameLabel();
        }
        FollowMovementState();
    }

    /// <summary>Takes the team's soldier and first-person set the first time the team is known, and runs the set-ups.</summary>
    private void ShowTeam(SceneObject? soldier, SceneObject? otherSoldier, SceneObject? weapons, SceneObject? otherWeapons)
    {
        if (soldierAnimation == null && soldier != null)
        {
            soldier.SetActive(true);
            otherSoldier?.SetActive(false);
            soldierAnimation = soldier.GetComponent<SoldierAnimation>();
        }
        if (firstPersonView != null || weapons == null) return;
        weapons.SetActive(true);
        otherWeapons?.SetActive(false);
        playerWeapons = weapons.GetComponentInChildren<IPlayerWeapons>();
        weaponDamageTable ??= playerWeapons as IWeaponDamageTable;
        firstPersonView = weapons;
        if (!teamWhoSelect) WeaponsSelect();
        if (fpsController is { WhoTeam: false } && IsMine) fpsController.startWhoTeam();
    }

    /// <summary>The camera of the entity's team, inside its first-person set; found once.</summary>
    public Transform? TeamCamera() => teamCamera ??= firstPersonView?.GetComponentInChildren<Camera>(includeInactive: true)?.Transform;

    private void SwitchOffRadarAndFlash()
    {
        if (rs != null) rs.Enabled = false;
        if (fbes != null) fbes.Enabled = false;
    }
}
