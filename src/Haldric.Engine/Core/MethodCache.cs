/*
 * Turns a method name into a delegate or a started routine for one component. Both entry points
 * share a reflection cache keyed by runtime type and name, and log an error when nothing suitable
 * is found.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Haldric.Engine.Core;

/// <summary>Finds a component's own parameterless methods by name, once per type and name.</summary>
internal static class MethodCache
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private static MethodInfo? Lookup(Type type, string name) =>
        Methods.GetOrAdd((type, name), key =>
        {
            // Walks up one class at a time because GetMethod on a derived type omits private
            // methods of its bases; stopping at Component keeps the engine's own methods out of
            // reach.
            for (var t = key.Item1; t != null && t != typeof(Component); t = t.BaseType)
            {
                var m = t.GetMethod(key.Item2, Any | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null) return m;
            }
            // Null is cached too, so a missing name is not searched again.
            return null;
        });

    public static Action? GetAction(Component owner, string name)
    {
        var m = Lookup(owner.GetType(), name);
        if (m == null)
        {
            owner.SceneObject.World.Context.Log.Write(LogLevel.Error, $"{owner.GetType().Name} has no method \"{name}\" to call.");
            return null;
        }
        // Binding throws if the method returns a value, as Action needs void.
        return (Action)Delegate.CreateDelegate(typeof(Action), owner, m);
    }

    public static bool TryGetRoutine(Component owner, string name, out IEnumerator routine)
    {
        var m = Lookup(owner.GetType(), name);
        if (m == null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            owner.SceneObject.World.Context.Log.Write(LogLevel.Error, $"{owner.GetType().Name} has no routine \"{name}\" to start.");
            routine = null!;
            return false;
        }
        // For an iterator method this only creates the enumerator; its body waits for the first
        // MoveNext.
        routine = (IEnumerator)m.Invoke(owner, null)!;
        return true;
    }
}
