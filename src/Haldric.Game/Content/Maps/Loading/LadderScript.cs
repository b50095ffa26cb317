using Haldric.Engine.Core;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>Marks a ladder volume (tag "Ladder"); climbing follows the transform it remembers when first enabled.</summary>
public sealed class LadderScript : Component
{
    public Transform? LadderTransform { get; private set; }

    protected override void OnEnable() => LadderTransform ??= Transform;
}
