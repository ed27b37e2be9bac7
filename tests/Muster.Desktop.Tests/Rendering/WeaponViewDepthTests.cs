using System.Numerics;
using Muster.Desktop.Rendering;
using Muster.Engine.Rendering;

namespace Muster.Desktop.Tests.Rendering;

/// <summary>The weapon view's depth: pressed in front of the world but still ordered within itself.</summary>
public sealed class WeaponViewDepthTests
{
    private static float Depth(Matrix4x4 projection, float distance)
    {
        var clip = Vector4.Transform(new Vector4(0.1f, -0.1f, distance, 1f), projection);
        return clip.Z / clip.W;
    }

    [Theory]
    [InlineData(0.02f, 12f)]
    [InlineData(0.3f, 500f)]
    public void The_view_keeps_its_order_inside_the_nearest_sliver_of_the_depth_range(float near, float far)
    {
        var plain = Camera.Perspective(60f, 16f / 9f, near, far);
        var pressed = plain * WorldRenderer3D.DepthSqueeze(WorldRenderer3D.WeaponDepthShare);
        float limit = -1f + 2f * WorldRenderer3D.WeaponDepthShare;
        float last = -1f - 1e-6f;
        foreach (float d in new[] { near, near * 2f, (near + far) / 4f, far / 2f, far })
        {
            float z = Depth(pressed, d);
            Assert.InRange(z, -1f - 1e-5f, limit + 1e-5f);
            Assert.True(z > last, $"depth at {d} is not behind the one before");
            last = z;
            // The same point as the plain projection sees it, only pressed: x and y on screen do not move.
            var a = Vector4.Transform(new Vector4(0.1f, -0.1f, d, 1f), plain);
            var b = Vector4.Transform(new Vector4(0.1f, -0.1f, d, 1f), pressed);
            Assert.Equal(a.X / a.W, b.X / b.W, 5);
            Assert.Equal(a.Y / a.W, b.Y / b.W, 5);
        }
        // Anything the world drew just past its own near plane lies behind all of the weapon.
        var world = Camera.Perspective(60f, 16f / 9f, 0.1f, 500f);
        Assert.True(Depth(world, 0.11f) > limit);
    }
}
