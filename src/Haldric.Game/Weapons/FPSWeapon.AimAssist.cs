using System.Collections;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Weapons;

public sealed partial class FPSWeapon
{
    public const float AimAssistRange = 150f;
    public const float AimAssistPulse = 0.01f;

    /// <summary>The latest aim-assist ray's hit; null while it hits nothing.</summary>
    public RaycastHit? automaticFire;

    /// <summary>An aim-assist pulse is running.</summary>
    public bool isFire;

    /// <summary>
    /// While the crosshair rests on an enemy, the trigger is pulled for a moment; the crosshair turns
    /// red over an enemy and yellow over anything else. Only the local player's drawn weapon aims.
    /// The trigger is pulled for touch play only: with a mouse the player aims and fires by hand.
    /// </summary>
    protected override void OnFrame()
    {
        if (isThirdPerson || playerWeapons is not { Enabled: true } manager || manager.currentSelectedWeapon != this) return;
        var camera = manager.playerCamera;
        if (camera == null) return;
        if (!Physics.Raycast(camera.Position, camera.Forward, out var hit, AimAssistRange))
        {
            automaticFire = null;
            return;
        }
        automaticFire = hit;
        if (FireKind is FireType.Knife or FireType.GRENADE_LAUNCHER or FireType.FlashBang) return;
        bool enemy = TeamTagOf(hit) == EnemyTag(RoomView.Current.ourTeam);
        if (enemy && !isFire && GameSettings.Current.touchMode)
        {
            isFire = true;
            StartSequence(AimAssistPulseRoutine());
        }
        manager.aColor = enemy ? Color.Red : Color.Yellow;
    }

    private IEnumerator AimAssistPulseRoutine()
    {
        GameSettings.Current.mobileFiring = true;
        yield return Wait.Seconds(AimAssistPulse);
        GameSettings.Current.mobileFiring = false;
        isFire = false;
    }

    /// <summary>
    /// The tag the aim assist reads: the hit object's own, except for the capsule bots see a player by,
    /// which carries its own tag under the team model that holds the team's tag ("CT", "T", "Null").
    /// </summary>
    public static string TeamTagOf(RaycastHit hit) =>
        hit.Tag == SceneNames.AiSightTag && hit.SceneObject.Parent is { } model ? model.Tag : hit.Tag;

    /// <summary>The tag of the other team's players: "T" for team 1, "CT" for team 2.</summary>
    public static string? EnemyTag(int ourTeam) => ourTeam switch
    {
        1 => Teams.BTag,
        2 => Teams.ATag,
        _ => null,
    };
}
