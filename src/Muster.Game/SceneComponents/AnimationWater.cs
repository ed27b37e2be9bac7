using System.Numerics;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>
/// Scrolls a surface's texture with time, for running water. Our materials carry one texture, so every
/// flag moves that one; the renderer gets a material of its own so other surfaces stay still.
/// </summary>
public sealed class AnimationWater : Component
{
    public float scrollSpeedY;
    public float scrollSpeedX;
    public MeshRenderer? rend;
    public bool _IsMainTex = true;
    public bool _IsSpectTex;
    public bool _IsBumpMap;
    public bool _IsCube;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>() ?? rend;
        if (!rend.Alive()) return;
        var shared = rend.Material;
        rend.Material = new Material(shared.Name + " (scrolling)")
        {
            Shading = shared.Shading,
            Tint = shared.Tint,
            Texture = shared.Texture,
            TextureOffset = shared.TextureOffset,
            TextureScale = shared.TextureScale,
            Transparent = shared.Transparent,
            IgnoreFog = shared.IgnoreFog,
        };
    }

    protected override void Update()
    {
        if (!rend.Alive() || !(_IsMainTex || _IsSpectTex || _IsBumpMap || _IsCube)) return;
        float t = Time.Time;
        rend.Material.TextureOffset = Offset(t, scrollSpeedY, scrollSpeedX);
    }

    /// <summary>The first offset component follows the Y speed and the second the X speed.</summary>
    public static Vector2 Offset(float seconds, float speedY, float speedX) => new(seconds * speedY, seconds * speedX);
}
