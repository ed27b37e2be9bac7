using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Scenes.Battlefields;

/// <summary>The look of a build cell: a square frame with a dot, lying in its own x-y plane and seen from both faces.</summary>
public static class CellMarker
{
    public const float Size = 2.0f;

    /// <summary>Unlit and through the fog, so the grid reads the same at noon, at night and in the mist.</summary>
    public static readonly Material Material = new("campaign.cell") { Shading = Shading.Unlit, IgnoreFog = true };

    public static Mesh Mesh() => MeshCache.Get("campaign.cell", () =>
    {
        var b = new MeshBuilder();
        var c = new Color(0.92f, 0.92f, 0.86f);
        float h = Size / 2f, w = 0.17f;
        void Bar(float x0, float y0, float x1, float y1)
        {
            b.Quad(new Vector3(x0, y0, 0), new Vector3(x1, y0, 0), new Vector3(x1, y1, 0), new Vector3(x0, y1, 0), c);
            b.Quad(new Vector3(x0, y1, 0), new Vector3(x1, y1, 0), new Vector3(x1, y0, 0), new Vector3(x0, y0, 0), c);
        }
        Bar(-h, -h, h, -h + w);
        Bar(-h, h - w, h, h);
        Bar(-h, -h + w, -h + w, h - w);
        Bar(h - w, -h + w, h, h - w);
        Bar(-0.2f, -0.2f, 0.2f, 0.2f);
        return b.ToMesh("campaign.cell");
    });
}
