/*
 * Checks how a remote copy follows its owner from streamed states. The first two tests stream
 * between real clients: positions are buffered and shown with a delay, while the aim point is
 * eased toward. The others call BufferState and InterpolatePosition directly on a component from
 * Fixture, with hand-written time stamps in seconds, so the expected position can be worked out
 * exactly. In the buffer, entry 0 is the newest state and m_TimestampCount tells how many are
 * held.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;

namespace Haldric.Game.Tests.Players;

public class PlayerStreamTests
{
    /// <summary>Positions travel in a compact form, accurate to a few thousandths of a unit.</summary>
    private const float WirePrecision = 0.01f;

    [Fact]
    public void A_walking_player_reaches_the_others_behind_its_newest_state_and_never_beyond_it()
    {
        using var match = new PlayerMatch();
        var walker = match.Join("Walker", 1);
        var viewer = match.Join("Viewer", 1);
        // The stream is stamped by the server's own clock: both clients read that clock here.
        walker.Network.ServerClock = null;
        viewer.Network.ServerClock = null;
        PlayerMatch.AddFloor(walker);
        int id = match.Spawn(walker, Vector3.Zero);
        var mine = PlayerMatch.Copy(walker, id)!;
        var copy = PlayerMatch.Copy(viewer, id)!;
        Assert.Equal(Vector3.Zero, viewer.Host.Run(() => copy.Transform.Position));

        // The input stays set until it is cleared below, so the walker keeps moving along Z
        // through all the steps of the wait.
        walker.Host.Run(() => GameSettings.Current.moveDirection = new Vector2(0, 1));
        int trailing = 0;
        // The condition also asserts, so a single step in which the copy runs ahead of its newest
        // state fails the test.
        match.Harness.WaitUntil(() =>
        {
            var (shown, newest, count) = viewer.Host.Run(() => (copy.Transform.Position, copy.m_BufferedState[0].pos, copy.m_TimestampCount));
            Assert.True(shown.Z <= newest.Z + 1e-4f, $"shown {shown.Z} beyond the newest state {newest.Z}");
            // The first few states are skipped, and a lag under 0.01 is ignored as rounding. More
            // than 20 trailing steps show a steady delay rather than one late packet.
            if (count >= 10 && shown.Z < newest.Z - 0.01f) trailing++;
            return count == PlayerNetwork.BufferedStates && trailing > 20;
        }, "the viewer has a full buffer and shows the walker behind its newest state");

        walker.Host.Run(() => GameSettings.Current.moveDirection = Vector2.Zero);
        var stopped = Vector3.Zero;
        // The walker's position is read anew in each step, because it may still move a little
        // after the input is cleared.
        match.Harness.WaitUntil(() =>
        {
            stopped = walker.Host.Run(() => mine.Transform.Position);
            var shown = viewer.Host.Run(() => copy.Transform.Position);
            return Vector3.Distance(shown, stopped) < WirePrecision;
        }, "the viewer shows the walker where it stopped");

        var (aim, weapon, firing, state) = viewer.Host.Run(() => (copy.aimPos, copy.currentWeaponIndex, copy.isFiringRemote, copy.soldierAnimation!.movementState));
        // The streamed aim is a point at a fixed distance along the owner's camera direction, so
        // it is rebuilt here from that camera.
        var ownAim = walker.Host.Run(() => mine.TeamCamera()!.Position + mine.TeamCamera()!.Forward * PlayerNetwork.AimPointDistance);
        Assert.True(Vector3.Distance(ownAim, aim) < 0.1f, $"aim {aim} against {ownAim}");
        Assert.Equal(walker.Host.Run(() => mine.playerWeapons!.globalWeaponIndex), weapon);
        Assert.False(firing);
        Assert.Equal(walker.Host.Run(() => mine.fpsController!.movementState), state);
    }

    [Fact]
    public void A_copy_takes_the_first_streamed_aim_point_as_it_is_and_eases_toward_later_ones()
    {
        using var match = new PlayerMatch();
        var owner = match.Join("Owner", 1);
        var viewer = match.Join("Viewer", 1);
        // Spawn is not used here: it steps until every copy is set up, and the frame in which the
        // first aim point arrives could pass unseen.
        int id = owner.Host.Run(() => RoomNetwork.Current!.Create(PlayerNetwork.TemplateName, new Vector3(3, 0, 4), Quaternion.Identity)!.GetComponent<NetworkObject>()!.ObjectId);

        // The frame the first aim point arrives: the shown aim is already there, not on its way from the origin.
        var (aim, shown) = AimAfterChange(match, viewer, id, Vector3.Zero);
        Assert.True(Vector3.Distance(aim, shown) < 1e-3f, $"first shown aim {shown} against the streamed {aim}");

        // A turn streams new aim points: the shown aim trails them.
        owner.Host.Run(() => GameSettings.Current.lookDirection = new Vector2(20, 0));
        var (turned, trailing) = AimAfterChange(match, viewer, id, aim);
        owner.Host.Run(() => GameSettings.Current.lookDirection = Vector2.Zero);
        // The shown aim must be over a unit away from both the new point and the old one, so it
        // has neither jumped nor stood still.
        Assert.True(Vector3.Distance(turned, trailing) > 1f, $"shown aim {trailing} jumped to the streamed {turned}");
        Assert.True(Vector3.Distance(aim, trailing) > 1f, $"shown aim {trailing} stayed at the first point {aim}");
    }

    /// <summary>Steps until the viewer's copy has received an aim point more than a unit from <paramref name="previous"/>; that point and the aim shown then.</summary>
    private static (Vector3 Streamed, Vector3 Shown) AimAfterChange(PlayerMatch match, MatchClient viewer, int id, Vector3 previous)
    {
        // Stepping one frame at a time returns the pair from the very frame the point arrived;
        // after more steps the easing would have closed the gap. The 600 steps bound the wait.
        for (int i = 0; i < 600; i++)
        {
            match.Harness.Step();
            // Both values are read in one call so they belong to the same frame. A copy that does
            // not exist yet just means another step.
            if (PlayerMatch.Copy(viewer, id) is { } copy && viewer.Host.Run(() => (copy.aimPos, copy.smoothAimPos)) is var (aim, shown)
                && Vector3.Distance(aim, previous) > 1f)
                return (aim, shown);
        }
        throw new Xunit.Sdk.XunitException("no new aim point reached the viewer");
    }

    /// <summary>
    /// The entity starts at Z -5 while the buffered states lie on Z 0, so an untouched position can
    /// be told from an interpolated one.
    /// </summary>
    private static (HeadlessHost, PlayerNetwork) Fixture()
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var pn = host.Run(() =>
        {
            var obj = new SceneObject("Remote");
            obj.Transform.Position = new Vector3(0, 0, -5);
            return obj.AddComponent<PlayerNetwork>();
        });
        return (host, pn);
    }

    /// <summary>
    /// The rows imply a delay of 0.37 seconds. 10.47 looks back to 10.1, where X is 1; 10.52 to
    /// 10.15, halfway to the next state, so 1.5; 10.80 to 10.43, past the newest, so 2; 10.30 to
    /// 9.93, before the oldest, so 0.
    /// </summary>
    [Theory]
    [InlineData(10.47, 1f)]   // exactly the middle state
    [InlineData(10.52, 1.5f)] // between two states
    [InlineData(10.80, 2f)]   // nothing that recent: the newest, no extrapolation
    [InlineData(10.30, 0f)]   // only newer states: the oldest, not beyond it
    public void The_copy_is_shown_where_the_owner_was_a_fixed_time_ago(double serverTime, float expectedX)
    {
        var (host, pn) = Fixture();
        host.Run(() =>
        {
            pn.BufferState(10.0, new Vector3(0, 0, 0));
            pn.BufferState(10.1, new Vector3(1, 0, 0));
            pn.BufferState(10.2, new Vector3(2, 0, 0));
            pn.InterpolatePosition(serverTime);
        });
        Assert.Equal(expectedX, host.Run(() => pn.Transform.Position.X), 4);
        host.Shutdown();
    }

    [Fact]
    public void A_copy_without_states_keeps_its_spawn_position()
    {
        var (host, pn) = Fixture();
        // With nothing buffered there is no state to show, so the call must leave the position
        // alone rather than move the copy to the origin.
        host.Run(() => pn.InterpolatePosition(50.0));
        Assert.Equal(new Vector3(0, 0, -5), host.Run(() => pn.Transform.Position));
        host.Shutdown();
    }

    /// <summary>
    /// In the second row 2.0 arrives after 3.0. That is logged, but the state is still kept, so the
    /// count equals the number of stamps in both rows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.0, 2.0, 3.0 }, false)]
    [InlineData(new[] { 1.0, 3.0, 2.0 }, true)]
    public void Out_of_order_stamps_are_reported_as_inconsistent(double[] stamps, bool reported)
    {
        var (host, pn) = Fixture();
        host.Run(() =>
        {
            foreach (var stamp in stamps) pn.BufferState(stamp, Vector3.Zero);
        });
        Assert.Equal(reported, host.Context.Log.Contains(PlayerNetwork.StateInconsistent));
        Assert.Equal(stamps.Length, pn.m_TimestampCount);
        host.Shutdown();
    }
}
