using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Game.Art.Meshes;

namespace Muster.Game.Art.Scenery;

/// <summary>A flat field of grass for scenes without terrain, in patches of slightly different green.</summary>
public static class Ground
{
    public static Mesh Field(float width, float depth, int cells = 16) =>
        MeshCache.Get($"scenery/field/{width:0.#}x{depth:0.#}/{cells}", () =>
        {
            var b = new MeshBuilder();
            float cw = width / cells, cd = depth / cells;
            for (int i = 0; i < cells; i++)
                for (int j = 0; j < cells; j++)
                {
                    // A fixed scatter of tones, so the field reads as ground and not as a sheet.
                    float n = 0.5f + 0.5f * MathF.Sin(i * 1.7f + j * 2.3f) * MathF.Cos(i * 0.6f - j * 1.1f);
                    var tone = Color.Lerp(Palette.Grass, new Color(0.42f, 0.55f, 0.26f), n);
                    b.Plane(cw, cd, tone, Place.At(-width / 2f + cw * (i + 0.5f), 0f, -depth / 2f + cd * (j + 0.5f)));
                }
            return b;
        });
}
