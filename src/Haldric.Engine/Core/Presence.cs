namespace Haldric.Engine.Core;

/// <summary>
/// The one way to ask whether a component or object is still there. A destroyed one, or one whose
/// destruction is queued for the end of this frame, is gone: game code treats it as absent.
/// </summary>
public static class Presence
{
    public static bool IsGone(this SceneObject? obj) => obj is null || obj.IsDestroyed || obj.pendingDestroy;

    public static bool IsGone(this Component? component) =>
        component is null || component.IsDestroyed || component.pendingDestroy || component.SceneObject.IsGone();

    /// <summary>The component while it is there, otherwise null.</summary>
    public static T? Live<T>(this T? component) where T : Component => component.IsGone() ? null : component;

    /// <summary>The object while it is there, otherwise null.</summary>
    public static SceneObject? Live(this SceneObject? obj) => obj.IsGone() ? null : obj;

    /// <summary>The transform while its object is there, otherwise null.</summary>
    public static Transform? Live(this Transform? transform) => transform?.SceneObject.IsGone() ?? true ? null : transform;
}
