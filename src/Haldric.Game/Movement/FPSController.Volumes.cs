/*
 * Trigger volumes change the controller's state here, and the frame step acts on it later: ladders
 * set the transform being climbed, water swaps gravity and speeds, and bomb sites and a planted
 * bomb raise flags. Leaving undoes what entering set, except for a dropped bomb, which is handled
 * once on entry. Volumes are told apart by tag, and other tags do nothing.
 */
using Haldric.Engine.Core;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Movement;

public sealed partial class FPSController
{
    public const string LadderTag = "Ladder";
    public const string WaterTag = "Sea";
    public const float WaterGravity = 4.5f, WaterCrouchSpeed = 2.5f, WaterJumpSpeed = 5f;
    public const float NormalGravity = 20f, NormalCrouchSpeed = 4f, NormalJumpSpeed = 8f;

    protected override void OnTriggerEnter(Component other)
    {
        switch (other.Tag)
        {
            case LadderTag:
                if (other.GetComponent<LadderScript>()?.LadderTransform is { } ladder) AssignLadder(ladder);
                break;
            case WaterTag:
                gravity = WaterGravity;
                crouchSpeed = WaterCrouchSpeed;
                jumpSpeed = WaterJumpSpeed;
                // SlowSpeed also keeps ApplyWeaponSpeed from putting the drawn weapon's speed back
                // on the next frame.
                walkSpeed = SlowSpeed;
                break;
            case SceneNames.SiteATag or SceneNames.SiteBTag:
                C4tg = true;
                break;
            case SceneNames.PlantedBombTag:
                if (OnTeamA) Diffusetg = true;
                break;
            case SceneNames.DroppedBombTag:
                PickUpDroppedBomb();
                break;
        }
    }

    protected override void OnTriggerExit(Component other)
    {
        switch (other.Tag)
        {
            case LadderTag:
                // RemoveLadder ignores a ladder that is not the current one, so leaving the first
                // of two overlapping ladders keeps the second.
                if (other.GetComponent<LadderScript>()?.LadderTransform is { } ladder) RemoveLadder(ladder);
                break;
            case WaterTag:
                gravity = NormalGravity;
                // Any value other than SlowSpeed lets ApplyWeaponSpeed take over again; a
                // crouching player must stay held.
                walkSpeed = isCrouching ? SlowSpeed : DefaultWeaponSpeed;
                crouchSpeed = NormalCrouchSpeed;
                jumpSpeed = NormalJumpSpeed;
                break;
            case SceneNames.SiteATag or SceneNames.SiteBTag:
                C4tg = false;
                break;
            case SceneNames.PlantedBombTag:
                if (OnTeamA) Diffusetg = false;
                break;
        }
    }

    private bool OnTeamA => pn?.Team == Teams.A;

    /// <summary>Touching a dropped bomb: the entity decides whether its player takes it.</summary>
    internal void PickUpDroppedBomb() => pn?.PickUpDroppedBomb();
}
