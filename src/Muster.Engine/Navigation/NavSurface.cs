using System.Diagnostics;
using System.Numerics;
using Muster.Engine.Scene;

namespace Muster.Engine.Navigation;

/// <summary>
/// Navigation data built at run time in a box around its object. When it becomes active it makes and
/// registers a fresh grid and builds it; then it rebuilds every <see cref="RebuildInterval"/> seconds.
/// The box centre is the object's position floored, axis by axis, to a tenth of <see cref="Size"/>, so
/// small moves leave the box (and the grid) where it is.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Size of the box that is built, in world units.</summary>
    public Vector3 Size { get; set; } = new(80, 20, 80);

    public NavBuildSettings Settings { get; set; } = new();

    /// <summary>Seconds between automatic rebuilds; 0 or less builds only when asked.</summary>
    public float RebuildInterval { get; set; } = 1.5f;

    /// <summary>The grid this surface owns and has registered; none while inactive.</summary>
    public NavGrid? Data { get; private set; }

    /// <summary>How long the last rebuild took, in milliseconds.</summary>
    public double LastBuildMilliseconds { get; private set; }

    private float _timer;

    /// <summary>Each axis of <paramref name="v"/> floored to a multiple of the same axis of <paramref name="quant"/>.</summary>
    public static Vector3 Quantize(Vector3 v, Vector3 quant) => new(Floor(v.X, quant.X), Floor(v.Y, quant.Y), Floor(v.Z, quant.Z));

    private static float Floor(float v, float q) => q > 0f ? MathF.Floor(v / q) * q : v;

    /// <summary>The box that is built: centre quantized to a tenth of the size, extent <see cref="Size"/>.</summary>
    public (Vector3 Min, Vector3 Max) QuantizedBounds()
    {
        var center = Quantize(Transform.Position, Size * 0.1f);
        return (center - Size * 0.5f, center + Size * 0.5f);
    }

    /// <summary>Rebuilds the whole box now. A box that moved gets a new grid in its place.</summary>
    public void Rebuild()
    {
        var nav = NavigationWorld.For(World);
        var sw = Stopwatch.StartNew();
        var (min, max) = QuantizedBounds();
        var grid = Data;
        float cell = Math.Max(0.05f, Settings.CellSize);
        var settings = Settings with { CellSize = cell };
        var origin = new Vector2(min.X, min.Z);
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell - 1e-4f));
        int height = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell - 1e-4f));
        if (grid is null || grid.Origin != origin || grid.Width != width || grid.Height != height ||
            grid.MinY != min.Y || grid.MaxY != max.Y || grid.Settings != settings)
        {
            var fresh = new NavGrid(origin, width, height, min.Y, max.Y, settings);
            fresh.BuildCells(0, 0, width - 1, height - 1, nav.Grounds, nav.Obstacles);
            fresh.Relabel();
            if (grid is not null) nav.Replace(grid, fresh);
            else nav.Register(fresh);
            Data = fresh;
        }
        else if (grid.BuildCells(0, 0, width - 1, height - 1, nav.Grounds, nav.Obstacles))
        {
            grid.Relabel();
            grid.ContentVersion++;
        }
        LastBuildMilliseconds = sw.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Rebuilds only the cells whose centres lie inside the world box (x and z; the box's height is not
    /// used); every other cell keeps what it had. Builds the whole box first when there is no grid yet.
    /// </summary>
    public void RebuildWithin(Vector3 min, Vector3 max)
    {
        var grid = Data;
        if (grid is null)
        {
            Rebuild();
            return;
        }
        var sw = Stopwatch.StartNew();
        var nav = NavigationWorld.For(World);
        float inv = grid.InverseCellSize;
        // Cells whose centre lies in [min, max].
        int x0 = (int)MathF.Ceiling((min.X - grid.Origin.X) * inv - 0.5f);
        int z0 = (int)MathF.Ceiling((min.Z - grid.Origin.Y) * inv - 0.5f);
        int x1 = (int)MathF.Floor((max.X - grid.Origin.X) * inv - 0.5f);
        int z1 = (int)MathF.Floor((max.Z - grid.Origin.Y) * inv - 0.5f);
        if (grid.BuildCells(x0, z0, x1, z1, nav.Grounds, nav.Obstacles))
        {
            grid.Relabel();
            grid.ContentVersion++;
        }
        LastBuildMilliseconds = sw.Elapsed.TotalMilliseconds;
    }

    protected override void OnEnable()
    {
        _timer = 0f;
        Data = null;
        Rebuild();
    }

    protected override void Update()
    {
        if (RebuildInterval <= 0f) return;
        _timer += Time.DeltaTime;
        if (_timer <= RebuildInterval) return;
        _timer = 0f;
        Rebuild();
    }

    protected override void OnDisable() => Drop();

    protected override void OnDestroy() => Drop();

    private void Drop()
    {
        if (Data is null) return;
        NavigationWorld.For(World).Unregister(Data);
        Data = null;
    }
}
