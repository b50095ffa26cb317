namespace Haldric.Game.Bomb;

/// <summary>The defuse of the local player entity (a component of its object): called once when the defuse bar completes.</summary>
public interface IBombDefuser
{
    void DiffuseC4();
}
