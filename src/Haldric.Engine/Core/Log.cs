namespace Haldric.Engine.Core;

/// <summary>Plain text log lines of the current client.</summary>
public static class Log
{
    public static void Info(string text) => ClientContext.Current.Log.Write(LogLevel.Info, text);
    public static void Warning(string text) => ClientContext.Current.Log.Write(LogLevel.Warning, text);
    public static void Error(string text) => ClientContext.Current.Log.Write(LogLevel.Error, text);
}
