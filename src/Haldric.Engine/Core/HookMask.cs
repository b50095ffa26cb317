/*
 * Finds by reflection which per-frame hooks a component type overrides and caches the mask by
 * type, so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Haldric.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Frame = 1 << 0,
    FixedStep = 1 << 1,
    AfterFrame = 1 << 2,
    GuiPass = 1 << 3,
}

/// <summary>
/// Each value is the bit position of its HookMask flag (GuiPass 3 is 1 &lt;&lt; 3) and HookList's
/// index into hookSlots.
/// </summary>
internal enum Hook { Frame = 0, FixedStep = 1, AfterFrame = 2, GuiPass = 3 }

internal static class HookDetection
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    public static HookMask For(Type type) => Masks.GetOrAdd(type, t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, "OnFrame")) mask |= HookMask.Frame;
        if (Overrides(t, "OnFixedStep")) mask |= HookMask.FixedStep;
        if (Overrides(t, "OnAfterFrame")) mask |= HookMask.AfterFrame;
        if (Overrides(t, "OnGuiPass")) mask |= HookMask.GuiPass;
        return mask;
    });

    /// <summary>
    /// GetMethod returns the most derived declaration, so Component as declaring type means nothing
    /// overrides the hook.
    /// </summary>
    private static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType != typeof(Component);
}
