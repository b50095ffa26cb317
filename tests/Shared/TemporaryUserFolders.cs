using System.Runtime.CompilerServices;

namespace Haldric.Tests.Shared;

/// <summary>
/// Before any test of the assembly runs, points the user's data and config folders (XDG_DATA_HOME,
/// XDG_CONFIG_HOME) into a temporary folder of this run, so nothing a test does (baked walkable
/// grids, preferences, logs) lands in the real ones. The folder is deleted when the run ends.
/// </summary>
internal static class TemporaryUserFolders
{
    private static readonly TemporaryFolder Root = new();

    [ModuleInitializer]
    internal static void Install()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root.Path, "data"));
        Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", Path.Combine(Root.Path, "config"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Root.Dispose();
    }
}
