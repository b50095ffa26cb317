using Haldric.Engine.Core;

namespace Haldric.Game.Bots;

/// <summary>Whether a bot template is registered; a build without bots is reported once, not at every step.</summary>
public sealed class BotTemplateCheck
{
    private bool reported;

    public bool IsRegistered(string template)
    {
        if (ClientContext.Current.Templates.Contains(template)) return true;
        if (!reported) Log.Warning($"No bot template \"{template}\"; the match goes on without bots.");
        reported = true;
        return false;
    }
}
