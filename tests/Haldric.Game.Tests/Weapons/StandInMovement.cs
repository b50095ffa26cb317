using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Weapons;

/// <summary>The movement as a weapon sees it, set by the test, recording the view kick it is given.</summary>
internal sealed class StandInMovement : Component, IWeaponMovement
{
    public bool IsMovingOnGround { get; set; }
    public float Speed { get; set; }
    public bool IsSteadied { get; set; }
    public Vector3 ViewKick { get; set; }
    public bool InBombSite => false;
    public bool PickedUpBomb => false;
}
