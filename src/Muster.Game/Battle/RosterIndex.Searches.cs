using System.Numerics;
using System.Runtime.CompilerServices;

namespace Muster.Game.Battle;

public sealed partial class RosterIndex
{
    /// <summary>A nearest-soldier search walked over the cells: weighing one soldier twice changes nothing.</summary>
    private interface IRingSearch
    {
        /// <summary>How far a soldier may be from the build's copy of its place.</summary>
        float Margin { get; }

        /// <summary>Farther than this on the ground at the build, a soldier is not worth weighing.</summary>
        float Cut { get; }

        /// <summary>How far on the ground from the point a cell must reach to be worth reading.</summary>
        float Reach { get; }

        /// <summary>Whether soldiers at least this far away on the ground can no longer win.</summary>
        bool Beyond(float least);

        void Weigh(int slot, float x, float y, float z);
    }

    private struct Search(List<Soldier> roster, Vector3 here, float range, float margin) : IRingSearch
    {
        private readonly List<Soldier> _roster = roster;
        private readonly Vector3 _here = here;
        private readonly float _range = range;
        private readonly float _margin = margin;
        public float Best = float.PositiveInfinity;
        public int Slot = -1;
        // Farther than this on the ground at the build, a soldier can be neither in range nor nearer than the best.
        private float _cut = range + margin + Slack;

        /// <summary>How far a soldier may be from the build's copy of its place: none while nothing moved.</summary>
        public readonly float Margin => _margin;

        public readonly float Cut => _cut;

        public readonly float Reach => _cut + Slack;

        public readonly bool Beyond(float least) => least >= _range || least > Best;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Weigh(int i, float x, float y, float z)
        {
            float dx = x - _here.X, dz = z - _here.Z;
            if (dx * dx + dz * dz > _cut * _cut) return;
            // The copy stands for the live place only while nothing moved; else the transform is read.
            float d = _margin == 0f ? Vector3.Distance(_here, new Vector3(x, y, z)) : float.NaN;
            if (_margin == 0f && !(d < _range && (d < Best || d == Best && i < Slot))) return;
            var e = _roster[i];
            if (!e.Exists) return;
            if (_margin != 0f) d = Vector3.Distance(_here, e.Transform.Position);
            if (d < _range && (d < Best || d == Best && i < Slot))
            {
                Best = d;
                Slot = i;
                _cut = MathF.Min(_range, d) + _margin + Slack;
            }
        }
    }

    private struct LivingSearch(List<Soldier> roster, Vector3 here, float margin) : IRingSearch
    {
        private readonly List<Soldier> _roster = roster;
        private readonly Vector3 _here = here;
        private readonly float _margin = margin;
        private float _best = float.PositiveInfinity;
        // The best's square root, and past it on the ground at the build (with the margin) nobody is as near.
        private float _bestDistance = float.PositiveInfinity;
        private float _cut = float.PositiveInfinity;
        public int Slot = -1;

        public readonly float Margin => _margin;

        public readonly float Cut => _cut;

        public readonly float Reach => _cut + Slack;

        public readonly bool Beyond(float least) => least > _bestDistance + Slack;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Weigh(int i, float x, float y, float z)
        {
            float dx = x - _here.X, dz = z - _here.Z;
            if (dx * dx + dz * dz > _cut * _cut) return;
            float d = _margin == 0f ? Vector3.DistanceSquared(_here, new Vector3(x, y, z)) : float.NaN;
            if (_margin == 0f && !(d < _best || d == _best && i < Slot)) return;
            var e = _roster[i];
            if (!e.Exists || !e._IsAlive) return;
            if (_margin != 0f) d = Vector3.DistanceSquared(_here, e.Transform.Position);
            if (d < _best || d == _best && i < Slot)
            {
                _best = d;
                Slot = i;
                _bestDistance = MathF.Sqrt(d);
                _cut = _bestDistance + _margin + Slack;
            }
        }
    }
}
