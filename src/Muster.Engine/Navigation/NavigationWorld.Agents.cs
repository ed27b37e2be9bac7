using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Navigation;

public sealed partial class NavigationWorld
{
    /// <summary>Closer than this to a corner counts as having reached it.</summary>
    private const float CornerReach = 0.1f;

    /// <summary>Closer than this to the end (beyond the stopping distance) counts as arrived.</summary>
    private const float ArriveReach = 0.02f;

    private void StepAgents(float dt)
    {
        int n = _agents.Count;
        BeginAvoidance(n);
        if (_resting.Length < n) _resting = new bool[n * 2];
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            Steer(a, dt);
            CountForAvoidance(a, i);
            _resting[i] = Resting(a);
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Avoid();
        AvoidTicks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        long m0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Most of a battle's crowd stands: those nobody pushes are left where they are without a look.
        for (int i = 0; i < n; i++)
            if (!_resting[i] || !AvoidanceIsNone(i)) Move(_agents[i], i, dt);
        MoveTicks += System.Diagnostics.Stopwatch.GetTimestamp() - m0;
    }

    // Per agent, this step: true when moving it would change nothing unless avoidance pushes it.
    private bool[] _resting = [];

    /// <summary>Off the grid, or standing with nowhere to go and no push kept from the frame before:
    /// <see cref="Move"/> would leave the agent exactly as it is unless this frame's avoidance pushes it.</summary>
    private static bool Resting(NavAgent a)
    {
        if (a._grid is null) return true;
        // Bit for bit: a stand sets the velocity to plain zeros, and a negative zero must not be kept instead.
        return a._desired == Vector2.Zero && a._avoid == Vector2.Zero
            && BitConverter.SingleToInt32Bits(a._velocity.X) == 0 && BitConverter.SingleToInt32Bits(a._velocity.Y) == 0;
    }

    private void Steer(NavAgent a, float dt)
    {
        var tp = a._transform!.Position;
        a._position = new Vector2(tp.X, tp.Z);
        a._desired = Vector2.Zero;
        if (a._grid is { Retired: true })
        {
            bool walking = a._corners is not null;
            // The cells of the path belong to the old grid: only its corners still mean anything.
            a._cells = null;
            a._field = null;
            a._targetStale = true;
            if (!Place(a, tp))
            {
                // Its navigation data is gone and none is near: it stands, without a path.
                a._corners = null;
                a._velocity = Vector2.Zero;
                return;
            }
            if (walking) a.SetDestination(a._destination);
        }
        if (a._grid is null || a._corners is null) return;
        if (a._pathContentVersion != a._grid.ContentVersion) CheckPath(a);
        if (a._corners is null) return;

        var p = a._position;
        var target = a._target;
        // The corner list is only looked at when a corner is reached: a crowd steps without touching it.
        if (Vector2.DistanceSquared(p, target) < CornerReach * CornerReach || a._targetStale)
        {
            var corners = a._corners;
            int last = corners.Count - 1;
            target = Flat(corners[a._nextCorner]);
            while (a._nextCorner < last && Vector2.DistanceSquared(p, target) < CornerReach * CornerReach)
            {
                a._tailLength = Math.Max(0f, a._tailLength - NavAgent.Leg(corners, a._nextCorner));
                a._nextCorner++;
                target = Flat(corners[a._nextCorner]);
            }
            if (a._nextCorner == last && a._cells is not null)
            {
                // Heading for the last pulled corner: pull the next stretch tight from here.
                ExtendPath(a);
                corners = a._corners!;
                last = corners.Count - 1;
                target = Flat(corners[a._nextCorner]);
            }
            a._target = target;
            a._final = a._nextCorner == last && a._cells is null;
            a._targetStale = false;
        }
        bool final = a._final;

        // Distance left: to the next corner, then along the rest.
        float toTarget = Vector2.Distance(p, target);
        float remaining = toTarget + a._tailLength;

        if (remaining <= Math.Max(a.StoppingDistance, ArriveReach))
        {
            a._corners = null; a._cells = null; a._field = null;
            return;
        }
        if (a.IsStopped || toTarget < 1e-6f) return;

        float speed = Math.Max(0f, a.Speed);
        float ahead = remaining - a.StoppingDistance;
        if (a.AutoBraking) speed = Math.Min(speed, MathF.Sqrt(2f * Math.Max(a.Acceleration, 0.01f) * ahead));
        // Never step past the end.
        if (final) speed = Math.Min(speed, ahead / dt);
        a._desired = (target - p) / toTarget * speed;
    }

    private void Move(NavAgent a, int index, float dt)
    {
        var grid = a._grid;
        if (grid is null) return;
        var avoid = AvoidanceFor(a, index);
        if (avoid != Vector2.Zero)
        {
            float wantSpeed = a._desired.Length();
            var wanted = a._desired + avoid;
            float cap = Math.Max(a.Speed, wantSpeed);
            float len = wanted.Length();
            if (len > cap && len > 0f) wanted *= cap / len;
            a._desired = wanted;
        }
        var dv = a._desired - a._velocity;
        float maxDv = Math.Max(0f, a.Acceleration) * dt;
        float dvLength = dv.Length();
        if (dvLength > maxDv && dvLength > 0f) dv *= maxDv / dvLength;
        var v = a._velocity + dv;
        float top = Math.Max(a.Speed, a._desired.Length());
        float vLength = v.Length();
        if (vLength > top && vLength > 0f) v *= top / vLength;
        if (v.LengthSquared() < 1e-10f)
        {
            a._velocity = Vector2.Zero;
            return;
        }

        var p = a._position;
        var next = p + v * dt;
        // Never step off walkable ground; an agent caught on blocked cells (a rebuild put an obstacle
        // under it) may walk out.
        if (!grid.IsWalkableAt(next.X, next.Y) && grid.IsWalkableAt(p.X, p.Y))
        {
            // Slide along whichever axis stays walkable; stop dead when neither does.
            if (grid.IsWalkableAt(next.X, p.Y)) { next = new Vector2(next.X, p.Y); v.Y = 0f; }
            else if (grid.IsWalkableAt(p.X, next.Y)) { next = new Vector2(p.X, next.Y); v.X = 0f; }
            else { next = p; v = Vector2.Zero; }
        }
        a._velocity = v;
        a._position = next;
        float y = GroundHeight(grid, next, ref a._ground) + a.BaseOffset;
        var t = a._transform!;
        var position = new Vector3(next.X, y, next.Y);
        // Place and turn as one change of the transform.
        if (Turn(a, v, dt, out var rotation)) t.SetPositionAndRotation(position, rotation);
        else t.Position = position;
    }

    /// <summary>Turns the agent toward its velocity; true with the new rotation when it turned visibly.</summary>
    private static bool Turn(NavAgent a, Vector2 v, float dt, out Quaternion rotation)
    {
        rotation = default;
        float moving = v.Length();
        if (!a.UpdateRotation || !(moving > 0.01f)) return false;
        // Already facing this way (within a quarter degree): nothing to work out.
        float cross = a._heading.X * v.Y - a._heading.Y * v.X;
        float along = a._heading.X * v.X + a._heading.Y * v.Y;
        if (along > 0f && MathF.Abs(cross) < 0.004f * along) return false;
        float wanted = MathF.Atan2(v.X, v.Y) * (180f / MathF.PI);
        float delta = Euler.Wrap180(wanted - a._yaw);
        float maxTurn = Math.Max(0f, a.AngularSpeed) * dt;
        bool settled = MathF.Abs(delta) <= maxTurn;
        float yaw = settled ? wanted : a._yaw + MathF.Sign(delta) * maxTurn;
        a._heading = settled ? v / moving : Vector2.Zero;
        // Turns too small to see are left out: a crowd's jostle would otherwise turn everyone every frame.
        if (!(MathF.Abs(Euler.Wrap180(yaw - a._yaw)) > 0.25f)) return false;
        a._yaw = yaw;
        rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * (MathF.PI / 180f));
        return true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
