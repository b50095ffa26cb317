using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Bomb;

/// <summary>
/// A bomb lying on the ground, a local object named "C4Box(Clone)" whose trigger child is tagged
/// "C4Box". It is thrown from a dead carrier's body, once per death on every client.
/// </summary>
public sealed class DroppedBomb : Component
{
    /// <summary>The search's list, reused: the search runs every frame.</summary>
    private static readonly ContextSlot<List<SceneObject>> Tagged = new(() => new List<SceneObject>());

    /// <summary>Creates the dropped bomb from <paramref name="template"/> at the body's throw point and pushes it
    /// (up and forward in its own axes).</summary>
    public static SceneObject? Throw(string template, Transform body, Transform? throwPoint, float upward, float forward)
    {
        var templates = ClientContext.Current.Templates;
        if (!templates.Contains(template)) return null;
        var point = throwPoint ?? body;
        var bomb = templates.Create(template, point.Position, point.Rotation);
        bomb.GetComponent<Rigidbody>()?.AddRelativeImpulse(new Vector3(0f, upward, forward));
        return bomb;
    }

    /// <summary>Below this movement in a frame the bomb counts as still; still this long, it has come to rest.</summary>
    public const float RestingStep = 0.001f, RestingSeconds = 0.5f;

    private Vector3 lastPosition;
    private float stillFor;
    private bool recorded;

    /// <summary>The master's copy writes where it comes to rest, for clients that join while it lies there.</summary>
    protected override void OnFrame()
    {
        if (recorded) return;
        var at = Transform.Position;
        stillFor = Vector3.Distance(at, lastPosition) < RestingStep ? stillFor + Time.DeltaTime : 0f;
        lastPosition = at;
        if (stillFor < RestingSeconds) return;
        recorded = true;
        BombRecord.Dropped(at);
    }

    protected override void OnDestroy()
    {
        DroppedBombClaim.Gone(Transform.Position);
        if (recorded) BombRecord.Dropped(null);
    }

    /// <summary>At most one dropped bomb lies in the scene: every further one goes, whole, wherever its "C4Box" tag sits.</summary>
    public static void RemoveDuplicates()
    {
        var tagged = Tagged.Value;
        SceneObject.FindAllWithTag(SceneNames.DroppedBombTag, tagged);
        if (tagged.Count < 2) return;
        var bombs = tagged.Select(o => o.GetComponentInParent<DroppedBomb>()?.SceneObject ?? o).Where(o => !o.IsDestroyed).Distinct().ToList();
        for (int i = 1; i < bombs.Count; i++) SceneObject.Destroy(bombs[i]);
    }
}
