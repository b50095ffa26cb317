using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Net;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Players;

public sealed partial class PlayerNetwork
{
    /// <summary>Height above the entity's position at which its name label floats.</summary>
    public const float LabelHeight = 2.6f;
    /// <summary>The label rises by the camera distance divided by this.</summary>
    public const float LabelRisePerDistance = 50f;
    /// <summary>Where a label goes when its point is behind the camera.</summary>
    public static readonly Vector3 LabelOffScreen = new(-350f, -350f, 0f);

    private void ShowTeamAModels()
    {
        Counter?.SetActive(true);
        CounterBox?.SetActive(true);
        C4Box?.SetActive(false);
        ShowBody(Counter, Teams.ATag);
    }

    private void ShowTeamBModels()
    {
        Teror?.SetActive(true);
        CounterBox?.SetActive(false);
        ShowBody(Teror, Teams.BTag);
        C4Box?.SetActive(CarriesBomb);
    }

    /// <summary>A living body carries its team tag; a dead one is tagged "Null" and hidden.</summary>
    private void ShowBody(SceneObject? body, string aliveTag)
    {
        if (body == null) return;
        body.Tag = playerKilled ? Teams.DeadTag : aliveTag;
        body.SetActive(!playerKilled);
    }

    /// <summary>A remote copy follows the stream: position, aim, firing and the drawn weapon.</summary>
    private void FollowRemoteState()
    {
        InterpolatePosition(RoomNetwork.Current?.ServerTime ?? 0.0);
        smoothAimPos = Vector3.Lerp(smoothAimPos, aimPos, Math.Clamp(Time.DeltaTime * positionSmoother, 0f, 1f));
        if (aimPos != Vector3.Zero)
        {
            var position = Transform.Position;
            var flat = new Vector3(smoothAimPos.X, position.Y, smoothAimPos.Z) - position;
            if (flat.LengthSquared() > 1e-8f) Transform.Rotation = EulerMath.LookRotation(flat, Vector3.UnitY);
            var camera = TeamCamera();
            if (camera != null && Vector3.DistanceSquared(camera.Position, smoothAimPos) > 1e-8f) camera.LookAt(smoothAimPos);
        }
        if (isFiringRemote) playerWeapons?.FireRemote();
        if (currentWeaponIndex != previousWeaponIndex)
        {
            previousWeaponIndex = currentWeaponIndex;
            if (playerWeapons != null)
            {
                playerWeapons.globalWeaponIndex = currentWeaponIndex;
                playerWeapons.SwitchWeaponRemote();
            }
        }
    }

    /// <summary>Whether the local player sees this entity's label: alive, and the viewer has no team or is
    /// on the entity's team outside a free-for-all.</summary>
    public bool LabelVisible =>
        !playerKilled && (RoomView.Current.ourTeam == Teams.None || (playerTeam == RoomView.Current.ourTeam && RoomView.Current.currentGameMode != GameModes.FreeForAll));

    private void PlaceNameLabel()
    {
        if (nameLabelTransform == null) return;
        bool shown = LabelVisible;
        if (nameLabelTransform.SceneObject.ActiveSelf != shown) nameLabelTransform.SceneObject.SetActive(shown);
        if (!shown) return;
        if (mainCamera == null || mainCamera.IsDestroyed || !mainCamera.IsActiveAndEnabled)
        {
            mainCamera = Camera.Main;
            mainCameraT = mainCamera?.Transform;
            return;
        }
        var position = Transform.Position;
        offset = Vector3.Distance(mainCameraT!.Position, position) / LabelRisePerDistance;
        screenPos = mainCamera.WorldToViewportPoint(new Vector3(position.X, position.Y + LabelHeight + offset, position.Z));
        nameLabelTransform.Position = screenPos.Z < 0f ? LabelOffScreen : new Vector3(screenPos.X, screenPos.Y, 0f);
        nameLabelTransform.Rotation = Quaternion.Identity;
    }
}
