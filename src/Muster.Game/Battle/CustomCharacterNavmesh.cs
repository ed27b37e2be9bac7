using System.Diagnostics;
using System.Numerics;
using Muster.Engine.Navigation;
using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>
/// Walkable data of its own in a box around its object, rebuilt every 1.5 s so agents walk on the ground
/// and around the obstacles as they are then. The box centre is the position floored to a tenth of the
/// box on each axis, so small moves rebuild the same box in place instead of making new data.
/// </summary>
public sealed class CustomCharacterNavmesh : Component
{
    public const float RebuildSeconds = 1.5f;

    public Transform? m_Tracked;
    public Vector3 m_Size = new(80f, 20f, 80f);
    public NavGrid? m_NavMesh;

    /// <summary>The data as registered with the navigation system; none while inactive.</summary>
    public NavGrid? m_Instance;

    /// <summary>The carving obstacles the last rebuild took into account.</summary>
    public List<NavObstacle> m_Sources = [];

    public float _Timer;

    /// <summary>How long the last rebuild took, in milliseconds.</summary>
    public double LastRebuildMilliseconds { get; private set; }

    public int Rebuilds { get; private set; }

    /// <summary>Each axis of <paramref name="v"/> floored to a multiple of the same axis of <paramref name="quant"/>.</summary>
    public static Vector3 Quantize(Vector3 v, Vector3 quant) => NavSurface.Quantize(v, quant);

    /// <summary>The rebuild box: the quantized centre and <see cref="m_Size"/>.</summary>
    public (Vector3 Center, Vector3 Size) QuantizedBounds() => (Quantize(Transform.Position, m_Size * 0.1f), m_Size);

    protected override void OnEnable()
    {
        // Fresh data each time the component comes on.
        m_NavMesh = null;
        m_Instance = null;
        m_Tracked ??= Transform;
        _Timer = 0f;
        UpdateNavMesh(false);
    }

    protected override void OnDisable() => Drop();

    protected override void OnDestroy() => Drop();

    private void Drop()
    {
        if (m_Instance is not null) NavigationWorld.For(World).RemoveData(m_Instance);
        m_Instance = null;
    }

    protected override void Update()
    {
        _Timer += Time.DeltaTime;
        if (_Timer <= RebuildSeconds) return;
        UpdateNavMesh(false);
        _Timer = 0f;
    }

    /// <summary>Rebuilds now. The engine builds in one go, so an asynchronous request is served at once too.</summary>
    public void UpdateNavMesh(bool asyncUpdate)
    {
        _ = asyncUpdate;
        var sw = Stopwatch.StartNew();
        var nav = NavigationWorld.For(World);
        m_Sources.Clear();
        foreach (var o in nav.Obstacles)
            if (o.Carve && o.IsActiveAndEnabled) m_Sources.Add(o);
        var (center, size) = QuantizedBounds();
        // Own data is never the first grid once registered, but before that the settings come from the field.
        var settings = m_NavMesh?.Settings ?? nav.DefaultBuildSettings;
        m_NavMesh = nav.UpdateDataWithin(m_NavMesh, center - size * 0.5f, center + size * 0.5f, settings);
        m_Instance = m_NavMesh;
        Rebuilds++;
        LastRebuildMilliseconds = sw.Elapsed.TotalMilliseconds;
    }
}
