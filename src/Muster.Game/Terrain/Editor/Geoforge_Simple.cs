using Muster.Engine.Input;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.Terrain;

/// <summary>
/// The bare brush: a 4 × 4 grid of small tiles that the held pointer raises, with no panels and no
/// history. The brush engine it adds is the whole of it.
/// </summary>
public sealed class Geoforge_Simple : Component
{
    public const int GridSide = 4;
    public const int TileSize = 128;
    public const int StartBrushSize = 40;

    public GlobalSettings? settings;

    public RuntimeTerrain? Engine { get; private set; }

    protected override void Start()
    {
        var engine = Owner.AddComponent<RuntimeTerrain>();
        engine.settings = settings;
        engine.Init(Camera.Main(World));
        engine.SetMode(BrushMode.RAISE);
        engine.SetBrushSize(StartBrushSize);
        engine.SetBrushStrength(Constants.MAX_BRUSH_STRENGTH);
        engine.OnTerrainCreated += tile => tile.Owner.Name = "Terrain " + engine.Terrains.Count;
        engine.SetTerrainSize(TileSize);
        engine.CreateGrid(GridSide, GridSide);
        Engine = engine;
    }

    protected override void FixedUpdate()
    {
        if (Engine.Alive() && Input.GetMouseButton(MouseButton.Left)) Engine.UseBrushAtPointerPosition();
    }
}
