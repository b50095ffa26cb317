using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Net;
using Haldric.Rooms.Client;

namespace Haldric.Game.Players;

public sealed partial class PlayerNetwork : INetworkStreamed
{
    public const int BufferedStates = 20;
    public const string StateInconsistent = "State inconsistent";
    /// <summary>Distance the aim point is put ahead of the weapon camera.</summary>
    public const float AimPointDistance = 100f;
    /// <summary>The shown position trailing the newest received one by more than this counts as moving.</summary>
    public const float MovingDistance = 0.1f;

    /// <summary>A received position and the server time of its message; rotation is never sent and stays zero.</summary>
    public struct State
    {
        public double timestamp;
        public Vector3 pos;
        public Quaternion rot;
    }

    public Vector3 playerPos, aimPos, smoothAimPos;
    public float positionSmoother = 17.5f;
    public float d;
    public int currentWeaponIndex = -1, previousWeaponIndex = -1;
    public bool isFiringRemote;
    /// <summary>A streamed aim point has been taken: the shown aim eases toward the later ones.</summary>
    private bool aimReceived;
    public double interpolationBackTime = 0.37;
    public readonly State[] m_BufferedState = new State[BufferedStates];
    public int m_TimestampCount;

    /// <summary>The owner's five values: position, aim point, weapon number, firing flag, movement state.</summary>
    public void WriteState(StateWriter state)
    {
        if (thisT == null) return;
        state.Write(thisT.Position);
        state.Write(AimPoint());
        state.Write(playerWeapons?.globalWeaponIndex ?? -1);
        state.Write(playerWeapons?.isFiring ?? false);
        state.Write(fpsController?.movementState ?? 0);
    }

    private Vector3 AimPoint()
    {
        var camera = TeamCamera();
        return camera == null ? Vector3.Zero : camera.Position + camera.Forward * AimPointDistance;
    }

    public void ReadState(StateReader state, double serverTime)
    {
        playerPos = state.ReadVector3();
        aimPos = state.ReadVector3();
        // The first aim point is shown as it is: easing toward it from nothing would aim at the world origin.
        if (!aimReceived && aimPos != Vector3.Zero)
        {
            smoothAimPos = aimPos;
            aimReceived = true;
        }
        currentWeaponIndex = state.ReadInt();
        isFiringRemote = state.ReadBool();
        if (soldierAnimation != null) soldierAnimation.movementState = state.ReadInt();
        BufferState(serverTime, playerPos);
    }

    /// <summary>Where the player stands by the newest word of it, and how many seconds old that word is: the own copy
    /// exactly, another at its newest streamed state (where it was created, counted as stale, before any).</summary>
    public (Vector3 Position, double Age) NewestState(double serverTime, double staleAge)
    {
        if (IsMine) return (Transform.Position, 0);
        return m_TimestampCount > 0 ? (m_BufferedState[0].pos, serverTime - m_BufferedState[0].timestamp) : (Transform.Position, staleAge);
    }

    /// <summary>Puts a received position in slot 0, moving the others one place older; out-of-order stamps are logged.</summary>
    public void BufferState(double timestamp, Vector3 position)
    {
        Array.Copy(m_BufferedState, 0, m_BufferedState, 1, BufferedStates - 1);
        m_BufferedState[0] = new State { timestamp = timestamp, pos = position, rot = default };
        m_TimestampCount = Math.Min(m_TimestampCount + 1, BufferedStates);
        for (int i = 0; i < m_TimestampCount - 1; i++)
        {
            if (m_BufferedState[i].timestamp < m_BufferedState[i + 1].timestamp) Log.Info(StateInconsistent);
        }
    }

    /// <summary>Shows the entity where it was <see cref="interpolationBackTime"/> ago, between the two received
    /// states around that time; with nothing that recent it stands at the newest state, never beyond it.</summary>
    public void InterpolatePosition(double serverTime)
    {
        if (m_TimestampCount == 0) return;
        d = Vector3.Distance(Transform.Position, m_BufferedState[0].pos);
        if (soldierAnimation != null) soldierAnimation.isMoving = d > MovingDistance;
        double t = serverTime - interpolationBackTime;
        if (m_BufferedState[0].timestamp > t)
        {
            int k = 0;
            while (k < m_TimestampCount - 1 && m_BufferedState[k].timestamp > t) k++;
            ref readonly var newer = ref m_BufferedState[Math.Max(k - 1, 0)];
            ref readonly var older = ref m_BufferedState[k];
            double span = newer.timestamp - older.timestamp;
            // Only states newer than t: stand at the oldest instead of running back past it.
            double fraction = span > 0.0001 ? Math.Max(0.0, (t - older.timestamp) / span) : 0.0;
            Transform.Position = older.pos + (newer.pos - older.pos) * (float)fraction;
        }
        else
        {
            Transform.Position = m_BufferedState[0].pos;
        }
    }
}
