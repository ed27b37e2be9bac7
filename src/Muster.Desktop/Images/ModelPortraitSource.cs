using Muster.Desktop.Rendering;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Art.Soldiers;
using Muster.Game.Core;

namespace Muster.Desktop.Images;

/// <summary>
/// Portraits of the real soldier models, rendered off-screen by the 3D renderer once per kind, side and
/// size. The models stand in a world of their own that is never ticked, so they keep their rest pose and
/// no scene sees them.
/// </summary>
internal sealed class ModelPortraitSource(WorldRenderer3D renderer) : IPortraitSource
{
    private readonly World _stage = new();
    private readonly Dictionary<(SoldierKind, int), SkinnedModel> _models = [];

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
}
