using System.Collections.Concurrent;
using System.Reflection;
using Haldric.Engine.Core;
using Haldric.Rooms.Client;

namespace Haldric.Game.Net;

/// <summary>Runs a received remote call on the components of its object: every component with a
/// method of the call's name whose parameters take the arguments (optionally followed by a
/// <see cref="RemoteCall"/> parameter for the call's details).</summary>
internal static class RemoteMethods
{
    private const BindingFlags Any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>Returns how many components ran the call.</summary>
    public static int Invoke(SceneObject target, RemoteCall call)
    {
        var ran = 0;
        foreach (var component in target.Components.ToArray())
        {
            foreach (var method in Lookup(component.GetType(), call.Name))
            {
                if (TryBind(method, call, out var args))
                {
                    method.Invoke(component, args);
                    ran++;
                    break;
                }
            }
        }
        return ran;
    }

    private static MethodInfo[] Lookup(Type type, string name) =>
        Cache.GetOrAdd((type, name), key =>
            key.Item1.GetMethods(Any).Where(m => m.Name == key.Item2 && m.ReturnType == typeof(void)).ToArray());

    private static bool TryBind(MethodInfo method, RemoteCall call, out object?[] args)
    {
        var parameters = method.GetParameters();
        var wantsInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(RemoteCall);
        var count = parameters.Length - (wantsInfo ? 1 : 0);
        args = new object?[parameters.Length];
        if (count != call.Arguments.Length)
        {
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            var value = call.Arguments[i];
            var type = parameters[i].ParameterType;
            if (value is null ? type.IsValueType : !type.IsInstanceOfType(value))
            {
                return false;
            }
            args[i] = value;
        }
        if (wantsInfo)
        {
            args[^1] = call;
        }
        return true;
    }
}
