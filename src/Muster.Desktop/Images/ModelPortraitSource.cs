using System.Numerics;
using Muster.Desktop.Rendering;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Pictures;
using Muster.Game.Art.Scenery;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;

namespace Muster.Desktop.Images;

/// <summary>
/// Portraits of the real soldier and scenery models, rendered off-screen by the 3D renderer once per kind,
/// side (or scenery key) and size. The soldiers stand in a world of their own that is never ticked, so they
/// keep their rest pose and no scene sees them; scenery needs no world, only its mesh.
/// </summary>
internal sealed class ModelPortraitSource(WorldRenderer3D renderer) : IPortraitSource
{
    private readonly World _stage = new();
    private readonly Dictionary<(SoldierKind, int), SkinnedModel> _models = [];
    private readonly Dictionary<(string Key, int Size), byte[]> _scenery = [];

    public byte[]? Portrait(SoldierKind kind, int side, int size)
    {
        if (!Enum.IsDefined(kind)) return null;
        if (!_models.TryGetValue((kind, side), out var model))
        {
            var faction = side == 1 ? GlobalEnums.FactionColor.Blue : GlobalEnums.FactionColor.Red;
            model = SoldierModels.Attach(_stage.CreateObject($"{faction} {kind}"), kind, faction);
            _models[(kind, side)] = model;
        }
        return renderer.Portraits.Get($"icon/{kind}/{side}/{size}", model, size).Rgba;
    }

    public byte[]? Scenery(string key, int size)
    {
        if (!SceneryCatalogue.Items.TryGetValue(key, out var make)) return null;
        size = Math.Clamp(size, 8, 1024);
        if (_scenery.TryGetValue((key, size), out var made)) return made;
        var mesh = make().Mesh;
        made = renderer.RenderMeshAlone(mesh, mesh.Bounds, size, SceneryView(mesh.Bounds));
        _scenery[(key, size)] = made;
        return made;
    }

    /// <summary>
    /// From the front right (scenery faces +z) and a little above, as the sandbox camera sees it; higher
    /// over flat things (a boat, a bridge), which seen from low down would be a thin sliver.
    /// </summary>
    public static Vector3 SceneryView(BoundingBox bounds)
    {
        var size = bounds.Size;
        float flatness = 1f - Math.Clamp(size.Y / MathF.Max(0.01f, MathF.Max(size.X, size.Z)), 0f, 1f);
        float elevation = (22f + 26f * flatness) * MathF.PI / 180f, azimuth = 40f * MathF.PI / 180f;
        return new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation));
    }
}
