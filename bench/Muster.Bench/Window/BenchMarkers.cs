using System.Numerics;
using Muster.Desktop;
using Muster.Desktop.Rendering;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Bench.Window;

/// <summary>
/// The render benchmark's stand-in for the battle's markers: a pennant over every soldier and a ring round
/// the first hundred (a selected group), refilled every frame as the battle does.
/// </summary>
internal sealed class BenchMarkers : Component
{
    public List<Transform> _Soldiers = [];

    private static readonly Color[] Sides = [new(1f, 0.3f, 0.25f), new(0.35f, 0.6f, 1f)];

    protected override void LateUpdate()
    {
        var markers = GetComponent<UnitMarkers>();
        if (markers is null) return;
        markers.Clear();
        for (int i = 0; i < _Soldiers.Count; i++)
        {
            var at = _Soldiers[i].Position;
            markers.Markers.Add(new UnitMarker(at + new Vector3(0f, 2.3f, 0f), Sides[i & 1]));
            if (i < 100) markers.Rings.Add(new UnitRing(at + new Vector3(0f, 0.06f, 0f), 0.6f, new Color(1f, 0.95f, 0.55f)));
        }
    }
}
