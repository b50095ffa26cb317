using Haldric.Game.Localization;

namespace Haldric.Game.Frontend;

/// <summary>Who opened the options window: it supplies the texts and hears when the window closes.</summary>
public interface IOptionsOwner
{
    xmlReader? Texts { get; }
    void OptionsClosed();
}
