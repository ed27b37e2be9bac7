using System.Numerics;
using Muster.Engine.Physics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Engine.Terrain;

namespace Muster.Game.Terrain;

/// <summary>
/// Edits terrain at run time with a brush: raise, lower, flatten and smooth heights, paint a layer into
/// the splat map, plant and remove placed objects. Also builds a grid of square tiles and keeps the shared
/// edges of neighbours equal. One <see cref="UseBrush"/> is one brush step; a stroke is the run of steps
/// between two <see cref="ClearModifiedData"/> calls. Any terrain tile can be brushed, whether this engine
/// made it or not: every step works in the tile's own sample grid.
/// </summary>
/// <remarks>
/// The brush grid, brush rectangle, camera and last hit are kept per engine rather than per process: one
/// engine is in use at a time, and a second one (a test, a scene reloaded) then never sees stale state.
/// </remarks>
public sealed partial class RuntimeTerrain : Component
{
    public const string InitWithoutSettings = "Settings is null. Provide a settings object before calling Init.";

    /// <summary>The settings asset; required by <see cref="Init"/>.</summary>
    public GlobalSettings? settings;

    private readonly List<TerrainTile> _terrains = [];
    private TerrainTile? _targetTerrain;
    private float _terrainInitialHeight;
    private int _terrainSize = (int)TerrainSize.Size128;
    private List<BrushImage> _brushTextures = [];
    private int _brushSize = 1;
    private int _brushIndex;
    private float _brushStrength;
    private BrushMode _brushMode = BrushMode.RAISE;
    private float[,] _brush = new float[1, 1];
    private BrushRect _brushRect = new(0, 0, 1, 1);
    private float _flattenHeight;
    // The flatten height in world units as set, for tiles whose height range is not the tile size.
    private float _flattenWorldHeight;
    private int _paintLayerIndex;
    private List<TerrainObjectKind> _objectPrototypes = [];
    private int _objectIndex;
    private float _objectHeightMin = 1f, _objectHeightMax = 1f;
    private float _objectWidthMin = 1f, _objectWidthMax = 1f;
    private Camera? _cam;
    private Ray _ray;
    private RaycastHit? _hit;
    // The hit point the object brushes centre on; a brush step moves it to its own point.
    private Vector3 _hitPoint;
    private readonly HashSet<TerrainData> _modifiedTerrains = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raised the first time a tile is touched in a stroke, before it changes.</summary>
    public event Action<TerrainData>? OnTerrainModificationStart;

    /// <summary>Raised after each tile this engine creates.</summary>
    public event Action<TerrainTile>? OnTerrainCreated;

    /// <summary>The tiles this engine created, in creation order.</summary>
    public IReadOnlyList<TerrainTile> Terrains => _terrains;

    public BrushMode BrushMode => _brushMode;

    /// <summary>Side of the brush footprint in world units, 1..<see cref="PatchSize"/>.</summary>
    public int BrushSize => _brushSize;

    public int BrushIndex => _brushIndex;

    public float BrushStrength => _brushStrength;

    public int PaintLayerIndex => _paintLayerIndex;

    public int ObjectIndex => _objectIndex;

    /// <summary>The flatten target as a fraction 0..1 of the tile size.</summary>
    public float FlattenHeight => _flattenHeight;

    /// <summary>The flatten target in world units, as last set.</summary>
    public float FlattenWorldHeight => _flattenWorldHeight;

    /// <summary>The side of a new tile in world units.</summary>
    public int PatchSize => _terrainSize;

    public float InitialHeight => _terrainInitialHeight;

    /// <summary>The object kinds new tiles carry, one per object template of the settings.</summary>
    public IReadOnlyList<TerrainObjectKind> ObjectPrototypes => _objectPrototypes;

    /// <summary>A copy of the brush weights [row along z, column along x] at the brush size.</summary>
    public float[,] BrushWeights => (float[,])_brush.Clone();

    /// <summary>The brush footprint of the last step, in world units.</summary>
    public BrushRect BrushRect => _brushRect;

    /// <summary>The last pointer ray and what it hit.</summary>
    public Ray LastRay => _ray;

    public RaycastHit? LastHit => _hit;

    /// <summary>The tile the current brush step is changing.</summary>
    public TerrainTile? TargetTerrain => _targetTerrain;

    /// <summary>Prepares the engine from <see cref="settings"/>; builds no tiles.</summary>
    public void Init(Camera? cam)
    {
        if (settings is null) throw new InvalidOperationException(InitWithoutSettings);
        _terrains.Clear();
        _modifiedTerrains.Clear();
        _cam = cam;
        _terrainSize = (int)settings.size;
        _terrainInitialHeight = settings.defaultTerrainHeight;
        _paintLayerIndex = 0;
        _brushStrength = settings.brushStrengthDefault;
        _brushIndex = 0;
        _brushTextures = settings.brushTextures;
        SetFlattenHeight(settings.flattenHeightDefault);
        SetBrushSize(settings.brushSizeDefault);
        _objectHeightMin = settings.randomObjectHeightMin;
        _objectHeightMax = settings.randomObjectHeightMax;
        _objectWidthMin = settings.randomObjectWidthMin;
        _objectWidthMax = settings.randomObjectWidthtMax;
        _objectPrototypes = settings.objectPrefabs.Select(static t => new TerrainObjectKind(t.Name)).ToList();
    }

    /// <summary>Every tile's data touched in the current stroke (order not significant).</summary>
    public TerrainData[] GetModifiedTerrains() => _modifiedTerrains.ToArray();

    /// <summary>Ends the stroke: the next touch of any tile is announced again.</summary>
    public void ClearModifiedData() => _modifiedTerrains.Clear();

    /// <summary>Clamps the size to 1..<see cref="PatchSize"/> and rebuilds the brush at it.</summary>
    public void SetBrushSize(int value)
    {
        int size = value <= 0 ? 1 : value > _terrainSize ? _terrainSize : value;
        _brushSize = Math.Max(1, size);
        GenerateBrush(CurrentBrushImage, _brushSize);
        _brushRect = new BrushRect(0, 0, _brushSize, _brushSize);
    }

    public void SetBrushIndex(int index)
    {
        _brushIndex = index;
        GenerateBrush(CurrentBrushImage, _brushSize);
    }

    public void SetBrushStrength(float value) => _brushStrength = value;

    /// <summary>The flatten target in world units; kept as a fraction 0..1 of the tile size.</summary>
    public void SetFlattenHeight(float value)
    {
        _flattenWorldHeight = value;
        _flattenHeight = Math.Clamp(value / _terrainSize, 0f, 1f);
    }

    public void SetPaintLayerIndex(int index) => _paintLayerIndex = index;

    public void SetObjectIndex(int index) => _objectIndex = index;

    public void SetMode(BrushMode mode) => _brushMode = mode;

    public void SetTerrainSize(int size) => _terrainSize = size;

    /// <summary>The camera the pointer's ray is cast from (a scene with two views hands over the one in use).</summary>
    public void SetCamera(Camera? cam) => _cam = cam;

    public void SetInitialHeight(float height) => _terrainInitialHeight = height;

    // An index past the list (not validated, as the panels build their choices from the list) gives a
    // brush that changes nothing rather than a crash.
    private BrushImage? CurrentBrushImage =>
        _brushIndex >= 0 && _brushIndex < _brushTextures.Count ? _brushTextures[_brushIndex] : null;
}
