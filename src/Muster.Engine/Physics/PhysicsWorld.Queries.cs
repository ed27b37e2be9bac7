using Muster.Engine.Terrain;
using Muster.Engine.Rendering;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Muster.Engine.Scene;

namespace Muster.Engine.Physics;

/// <summary>
/// Casts and overlaps. Every query skips colliders that already contain its start (a cast from inside one's
/// own capsule sees past it) and sees the height fields as well as the bodies.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Casts longer than this are cut here (an "infinite" ray).
    private const float MaxCastDistance = 100_000f;

    // State of the cast in progress, so the tree callbacks need no fresh closures.
    private Vector3 _castOrigin;
    private Vector3 _castDirection;
    private float _castMax;
    private LayerMask _castMask;
    private bool _castTriggers;
    private float _castBest;
    private Collider? _castCollider;
    private Vector3 _castNormal;
    private List<RaycastHit>? _castAll;
    private SphereShape? _castSphere;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.SweepCastFilterPre _sweepFilter;
    private readonly DynamicTree.SweepCastFilterPost _sweepTie;

    public bool Raycast(Ray ray, float maxDistance, LayerMask mask, out RaycastHit hit, QueryTriggers triggers = QueryTriggers.Ignore) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, mask, out hit, triggers);

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/> on the layers of the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, mask, triggers, null)) return false;
        var o = origin.ToJ();
        var d = _castDirection.ToJ();
        Simulation.DynamicTree.RayCast(o, d, _castMax, _rayFilter, null, out _, out _, out _);
        RayLooseShapes();
        MarchHeightFields(all: null);
        if (_castCollider is null) return false;
        hit = new RaycastHit(origin + _castDirection * _castBest, _castNormal, _castBest, _castCollider);
        _castCollider = null;
        return true;
    }

    /// <summary>Every collider along a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var all = new List<RaycastHit>();
        if (!BeginRay(origin, direction, maxDistance, mask, triggers, all)) return [];
        var o = origin.ToJ();
        var d = _castDirection.ToJ();
        Simulation.DynamicTree.RayCast(o, d, _castMax, _rayFilter, null, out _, out _, out _);
        RayLooseShapes();
        MarchHeightFields(all);
        _castAll = null;
        _castCollider = null;
        all.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider._serial.CompareTo(b.Collider._serial));
        return all.ToArray();
    }

    /// <summary>
    /// Sweeps a ball of <paramref name="radius"/> along a ray; the hit's distance is how far the ball's centre
    /// travelled, its point where the ball touched.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit,
        QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!(radius > 0f)) return Raycast(origin, direction, maxDistance, mask, out hit, triggers);
        if (!BeginRay(origin, direction, maxDistance, mask, triggers, null)) return false;
        _castSphere = new SphereShape(radius);
        var o = origin.ToJ();
        var d = _castDirection.ToJ();
        bool found = Simulation.DynamicTree.SweepCastSphere(radius, o, d, _castMax, _sweepFilter, _sweepTie,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        Vector3 point = default;
        if (found && proxy is TaggedShape { Collider: { } c }) point = KeepSweepHit(c, lambda, normal, pointB);
        SweepLooseShapes(radius, ref point);
        if (SweepHeightFields(radius, out float ht, out var hn, out var hc))
        {
            _castBest = ht;
            _castCollider = hc;
            _castNormal = hn;
            point = origin + _castDirection * ht - hn * radius;
        }
        if (_castCollider is null) return false;
        hit = new RaycastHit(point, _castNormal, _castBest, _castCollider);
        _castCollider = null;
        return true;
    }

    /// <summary>Colliders on the mask's layers that touch a ball (height fields included).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, LayerMask mask, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        Flush();
        var found = new List<Collider>();
        radius = MathF.Max(radius, 0f);
        var sphere = new SphereShape(MathF.Max(radius, 1e-4f));
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        var near = CollectNear(box, withTriggers: triggers != QueryTriggers.Ignore);
        var pa = center.ToJ();
        var oa = JQuaternion.Identity;
        foreach (var c in near)
        {
            var s = c._shape!;
            if (s.IsTrigger && triggers == QueryTriggers.Ignore) continue;
            if (!mask.Contains(c.Owner.Layer) || found.Contains(c)) continue;
            c.GetHostPose(out var pb, out var ob);
            if (NarrowPhase.Overlap(sphere, s, oa, ob, pa, pb)) found.Add(c);
        }
        foreach (var hf in _heightFields)
        {
            if (hf.HeightField is not { } field || !mask.Contains(hf.Owner.Layer)) continue;
            if (field.TrySampleHeight(center.X, center.Z, out float h)
                && (center.Y - h) * field.SampleNormal(center.X, center.Z).Y <= radius) found.Add(hf);
        }
        return found.ToArray();
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, QueryTriggers triggers, List<RaycastHit>? all)
    {
        Flush();
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        _castOrigin = origin;
        _castDirection = direction / len;
        _castMax = MathF.Min(maxDistance, MaxCastDistance);
        _castMask = mask;
        _castTriggers = triggers == QueryTriggers.Collide;
        _castBest = _castMax;
        _castCollider = null;
        _castAll = all;
        return true;
    }

    private bool AcceptsShape(IDynamicTreeProxy proxy, out TaggedShape shape, out Collider collider)
    {
        shape = null!;
        collider = null!;
        if (proxy is not TaggedShape s || s.Collider is not { } c) return false;
        if (s.IsTrigger && !_castTriggers) return false;
        if (!_castMask.Contains(c.Owner.Layer)) return false;
        shape = s;
        collider = c;
        return true;
    }

    // Tests the shape itself and always answers "skip", so the tree walks every candidate along the ray.
    private bool RayCandidate(IDynamicTreeProxy proxy)
    {
        if (!AcceptsShape(proxy, out _, out var c)) return false;
        c.GetWorldPose(out var pos, out var rot);
        var inverse = Quaternion.Conjugate(rot);
        var lo = Vector3.Transform(_castOrigin - pos, inverse);
        if (c.LocalContains(lo)) return false;
        var ld = Vector3.Transform(_castDirection, inverse);
        if (!c.LocalRaycast(lo, ld, out float t, out var n) || t > _castMax) return false;
        var hit = new RaycastHit(_castOrigin + _castDirection * t, Vector3.Transform(n, rot), t, c);
        if (_castAll is not null) _castAll.Add(hit);
        else if (t < _castBest || _castCollider is null || (t == _castBest && c._serial < _castCollider._serial))
        {
            _castBest = t;
            _castCollider = c;
            _castNormal = hit.Normal;
        }
        return false;
    }

    private bool SweepCandidate(IDynamicTreeProxy proxy)
    {
        if (!AcceptsShape(proxy, out var s, out var c)) return false;
        // A ball that starts inside a collider never hits it.
        var pa = _castOrigin.ToJ();
        var oa = JQuaternion.Identity;
        c.GetHostPose(out var pb, out var ob);
        return !NarrowPhase.Overlap(_castSphere!, s, oa, ob, pa, pb);
    }

    // The tree hands over sweep hits no farther than the best so far, in its own order: of equally near ones
    // the older collider wins, as with rays, wherever the shapes are kept.
    private bool SweepTie(DynamicTree.SweepCastResult result)
    {
        if (result.Entity is not TaggedShape { Collider: { } c }) return false;
        if (_castCollider is not null && result.Lambda == _castBest && _castCollider._serial < c._serial) return false;
        _castBest = result.Lambda;
        _castCollider = c;
        return true;
    }

    private readonly List<Collider> _near = [];
    private readonly List<Collider> _nearLoose = [];

    /// <summary>
    /// Colliders whose shapes may meet a box, from the tree and the loose shapes, once each and in order of
    /// creation (the order of the results of a query never depends on where a shape is kept). Shared and
    /// reused: read it before the next query.
    /// </summary>
    internal List<Collider> CollectNear(in JBoundingBox box, bool withTriggers)
    {
        _proxies.Clear();
        Simulation.DynamicTree.Query(_proxies, box);
        _near.Clear();
        foreach (var proxy in _proxies)
            if (proxy is TaggedShape { Collider: { } c } s && (withTriggers || !s.IsTrigger)) _near.Add(c);
        int fromTree = _near.Count;
        _loose.Query(box, _near);
        if (!withTriggers)
        {
            int kept = fromTree;
            for (int i = fromTree; i < _near.Count; i++)
                if (!_near[i].IsTrigger) _near[kept++] = _near[i];
            _near.RemoveRange(kept, _near.Count - kept);
        }
        SortBySerial(_near);
        return _near;
    }

    /// <summary>Creation order; a few colliders (an arrow's neighbours) are put in place one by one.</summary>
    internal static void SortBySerial(List<Collider> list)
    {
        int n = list.Count;
        if (n > 24)
        {
            list.Sort(static (a, b) => a._serial.CompareTo(b._serial));
            return;
        }
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < n; i++)
        {
            var c = items[i];
            long key = c._serial;
            int j = i - 1;
            while (j >= 0 && items[j]._serial > key)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = c;
        }
    }

    // The current ray against the loose shapes it passes, through the same test as the tree's candidates.
    private void RayLooseShapes()
    {
        if (_loose.Count == 0) return;
        _nearLoose.Clear();
        _loose.QueryRay(_castOrigin, _castDirection, _castMax, 0f, _nearLoose);
        foreach (var c in _nearLoose) RayCandidate(c._shape!);
    }

    // The current sphere sweep against the loose shapes: the library's own sweep of a ball against a shape
    // held at its body's pose, kept when nearer than what the tree gave (a tie goes to the older collider).
    private void SweepLooseShapes(float radius, ref Vector3 point)
    {
        if (_loose.Count == 0) return;
        _nearLoose.Clear();
        _loose.QueryRay(_castOrigin, _castDirection, _castMax, radius, _nearLoose);
        var ball = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var from = _castOrigin.ToJ();
        var sweep = _castDirection.ToJ();
        var still = JVector.Zero;
        foreach (var c in _nearLoose)
        {
            var s = c._shape!;
            if (!SweepCandidate(s)) continue;
            var host = c._host!;
            var ob = host.Orientation;
            var pb = host.Position;
            if (!NarrowPhase.Sweep(ball, s, identity, ob, from, pb, sweep, still, out _, out var pointB, out var normal, out float lambda)) continue;
            if (lambda > _castBest) continue;
            if (lambda == _castBest && _castCollider is not null && _castCollider._serial < c._serial) continue;
            point = KeepSweepHit(c, lambda, normal, pointB);
        }
    }

    /// <summary>Takes a sweep's hit as the best so far, its normal facing back along the cast; returns where it touched.</summary>
    private Vector3 KeepSweepHit(Collider c, float lambda, JVector normal, JVector pointB)
    {
        var n = normal.ToV();
        if (Vector3.Dot(n, _castDirection) > 0f) n = -n;
        _castBest = lambda;
        _castCollider = c;
        _castNormal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -_castDirection;
        return pointB.ToV();
    }

    /// <summary>Marches the current ray over each height field and keeps the first crossing.</summary>
    private void MarchHeightFields(List<RaycastHit>? all)
    {
        foreach (var hf in _heightFields)
        {
            if (hf.HeightField is not { } field || !_castMask.Contains(hf.Owner.Layer)) continue;
            if (!MarchRay(field, _castOrigin, _castDirection, _castMax, 0f, out float t)) continue;
            var p = _castOrigin + _castDirection * t;
            var n = field.SampleNormal(p.X, p.Z);
            if (all is not null) all.Add(new RaycastHit(p, n, t, hf));
            else if (_castCollider is null || t < _castBest)
            {
                _castBest = t;
                _castCollider = hf;
                _castNormal = n;
            }
        }
    }

    private bool SweepHeightFields(float radius, out float best, out Vector3 normal, out HeightFieldCollider? collider)
    {
        best = _castCollider is null ? _castMax : _castBest;
        normal = Vector3.UnitY;
        collider = null;
        foreach (var hf in _heightFields)
        {
            if (hf.HeightField is not { } field || !_castMask.Contains(hf.Owner.Layer)) continue;
            if (!MarchRay(field, _castOrigin, _castDirection, best, radius, out float t)) continue;
            best = t;
            var c = _castOrigin + _castDirection * t;
            normal = field.SampleNormal(c.X, c.Z);
            collider = hf;
        }
        return collider is not null;
    }

    /// <summary>
    /// First distance along a ray where a point (radius 0) or a ball's centre comes within radius of the
    /// ground, by steps of half a cell and then bisection. A start already at or under the ground never hits.
    /// </summary>
    internal static bool MarchRay(IHeightField field, Vector3 origin, Vector3 dir, float maxDistance, float radius, out float hitDistance)
    {
        hitDistance = 0f;
        var b = field.Bounds;
        var grown = new Bounds(b.Min - new Vector3(radius), b.Max + new Vector3(radius));
        if (!grown.ClipRay(origin, dir, maxDistance, out float enter, out float exit)) return false;
        if (Clearance(field, origin, radius) <= 0f) return false;
        float step = MathF.Max(field.CellSize * 0.5f, 1e-3f);
        float prevT = enter;
        float prevC = Clearance(field, origin + dir * enter, radius);
        if (prevC <= 0f)
        {
            // Entering the field's box from the side below its edge.
            hitDistance = enter;
            return true;
        }
        for (float t = enter + step; ; t += step)
        {
            bool last = t >= exit;
            if (last) t = exit;
            float c = Clearance(field, origin + dir * t, radius);
            if (c <= 0f)
            {
                float lo = prevT, hi = t;
                for (int i = 0; i < 14; i++)
                {
                    float mid = 0.5f * (lo + hi);
                    if (Clearance(field, origin + dir * mid, radius) <= 0f) hi = mid;
                    else lo = mid;
                }
                hitDistance = hi;
                return true;
            }
            prevT = t;
            if (last) return false;
        }
    }

    // Height of a point (or a ball's surface) above the ground, measured across the slope; +inf off the field.
    private static float Clearance(IHeightField field, Vector3 p, float radius)
    {
        if (!field.TrySampleHeight(p.X, p.Z, out float h)) return float.PositiveInfinity;
        if (radius <= 0f) return p.Y - h;
        return (p.Y - h) * field.SampleNormal(p.X, p.Z).Y - radius;
    }
}
