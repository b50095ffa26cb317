using Haldric.Engine.Core;
using Haldric.Game.Frontend;
using Haldric.Game.Localization;

namespace Haldric.App.Showcase;

/// <summary>Stands in for the lobby as the options window's owner: texts in a chosen language; closing quits.</summary>
public sealed class OptionsPreview : Component, IOptionsOwner
{
    public int Language;

    public xmlReader? Texts => GetComponent<xmlReader>();

    public void OptionsClosed() => Application.Quit();

    protected override void OnCreate()
    {
        if (Texts is { } texts) texts.currentLanguage = Language;
    }
}
