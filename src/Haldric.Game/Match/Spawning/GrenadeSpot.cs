using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Weapons;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Match.Spawning;

/// <summary>
/// A grenade pick-up spot of the map: the local player stepping within 2 units of it while its
/// grenade is there, and not holding the grenade already, takes it. Each client runs its own spots
/// for its own player; a taken grenade shows again 120 s later.
/// </summary>
public sealed class GrenadeSpot : Component
{
    public const string PickUpSound = "Bomb.Defused";
    public const int GrenadeEntry = 1;

    /// <summary>The spot's visibility timer.</summary>
    public GrenadeOpen? go;
    /// <summary>The visible grenade.</summary>
    public SceneObject? sgr;
    public RoomController? rc;
    public Transform? thisT;
    public float distanceToBuyLimit = 2f;
    /// <summary>Distance to the local player's entity; -1 while there is none.</summary>
    public float distance = -1f;
    public bool isInside;

    protected override void OnEnable()
    {
        go ??= GetComponent<GrenadeOpen>();
        thisT ??= Transform;
        if (go != null) go.upGrenade = true;
    }

    protected override void OnFixedStep()
    {
        if (rc == null || thisT == null) return;
        if (rc.ourPlayer is { } player)
        {
            distance = System.Numerics.Vector3.Distance(thisT.Position, player.Transform.Position);
            bool near = distance > 0f && distance < distanceToBuyLimit;
            if (near != isInside) SetInside(near);
        }
        else
        {
            distance = -1f;
            if (isInside) SetInside(false);
        }
        if (isInside && rc.eneteredGrenadeSpot && go is { upGrenade: true }) GiveGrenade();
    }

    private void SetInside(bool inside)
    {
        isInside = inside;
        rc!.eneteredGrenadeSpot = inside;
    }

    /// <summary>Grenade 1 for a player who does not hold it, with at least one in its clip; the spot is empty until it shows again.</summary>
    private void GiveGrenade()
    {
        if (rc!.ourPlayer?.playerWeapons is not PlayerWeapons weapons || weapons.selectedGrenade == GrenadeEntry) return;
        weapons.selectedGrenade = GrenadeEntry;
        if (weapons.Grenade.Count > GrenadeEntry && weapons.Grenade[GrenadeEntry].bulletsPerClip == 0) weapons.Grenade[GrenadeEntry].bulletsPerClip = 1;
        if (rc.GetComponent<AudioSource>() is { } audio) audio.PlayOneShot(GameSounds.Current.Get(PickUpSound));
        go!.upGrenade = false;
        sgr?.SetActive(false);
    }
}
