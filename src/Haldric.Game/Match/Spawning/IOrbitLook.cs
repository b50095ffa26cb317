using Haldric.Engine.Core;

namespace Haldric.Game.Match.Spawning;

/// <summary>The welcome camera's look component: orbits a target, or with none keeps its own facing.</summary>
public interface IOrbitLook
{
    void AssignTarget(Transform? target);
}
