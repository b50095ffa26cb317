using Haldric.Game.Frontend;
using Haldric.Game.Localization;
using Haldric.Game.Match;

namespace Haldric.Game.Setup;

/// <summary>The match as the options window's owner: the controller's texts, and closing clears its options flag.</summary>
public sealed class MatchOptionsOwner(RoomController controller) : IOptionsOwner
{
    public xmlReader? Texts => controller.localization;

    public void OptionsClosed() => controller.showOptions = false;
}
