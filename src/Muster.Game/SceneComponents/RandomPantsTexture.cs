using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>Gives a soldier trousers picked at random; all its trouser parts share the one pick.</summary>
public sealed class RandomPantsTexture : Component
{
    public MeshRenderer?[] _PantsRenderers = [];
    public string[] _PantsTextures = [];

    /// <summary>The texture picked last; -1 before any.</summary>
    public int Picked { get; private set; } = -1;

    protected override void Start() => SetRandomPantsTexture();

    public void SetRandomPantsTexture()
    {
        if (_PantsTextures.Length == 0) return;
        Picked = Random.Inclusive(0, _PantsTextures.Length - 1);
        string texture = _PantsTextures[Picked];
        foreach (var r in _PantsRenderers)
        {
            if (!r.Alive()) continue;
            // Each renderer gets its own material: the shared one dresses every soldier.
            var m = r.Material;
            r.Material = new Material(m.Name)
            {
                Shading = m.Shading, Tint = m.Tint, Texture = texture, TextureOffset = m.TextureOffset,
                TextureScale = m.TextureScale, Transparent = m.Transparent, IgnoreFog = m.IgnoreFog,
            };
        }
    }
}
