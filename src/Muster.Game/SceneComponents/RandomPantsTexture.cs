using Muster.Engine;
using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.SceneComponents;

/// <summary>
/// Gives a soldier trousers picked at random; all its trouser parts share the one pick. A textured figure
/// gets one of <see cref="_PantsTextures"/>; our own figures colour their trouser parts with one of
/// <see cref="_PantsColors"/> instead.
/// </summary>
public sealed class RandomPantsTexture : Component
{
    public MeshRenderer?[] _PantsRenderers = [];
    public string[] _PantsTextures = [];

    /// <summary>The figure whose parts named in <see cref="_PantsParts"/> wear the colour picked from <see cref="_PantsColors"/>.</summary>
    public SkinnedModel? _PantsModel;
    public string[] _PantsParts = [];
    public Color[] _PantsColors = [];

    /// <summary>The tints a peasant's leather trousers come in: as made, darker, greener, bluer, redder, paler.</summary>
    public static readonly Color[] PeasantTrousers =
    [
        Color.White,
        new(0.72f, 0.72f, 0.74f),
        new(0.8f, 0.95f, 0.72f),
        new(0.72f, 0.82f, 1f),
        new(1.1f, 0.82f, 0.72f),
        new(1.2f, 1.15f, 1.05f),
    ];

    /// <summary>
    /// The dice of looks, seeded once for the process and never the battle's own: what a soldier wears must not
    /// change how the battle is fought.
    /// </summary>
    public static RandomSource Looks { get; set; } = new(7411);

    /// <summary>The texture or colour picked last; -1 before any.</summary>
    public int Picked { get; private set; } = -1;

    protected override void Start() => SetRandomPantsTexture();

    public void SetRandomPantsTexture()
    {
        if (_PantsTextures.Length > 0) PickTexture();
        if (_PantsColors.Length > 0 && _PantsModel.Alive()) PickColour(_PantsModel);
    }

    private void PickTexture()
    {
        Picked = Looks.Inclusive(0, _PantsTextures.Length - 1);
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

    private void PickColour(SkinnedModel model)
    {
        Picked = Looks.Inclusive(0, _PantsColors.Length - 1);
        var colour = _PantsColors[Picked];
        // The parts list is shared by every soldier of the kind: this one gets its own copy.
        model.Parts = model.Parts.Select(p => Array.IndexOf(_PantsParts, p.Name) >= 0 ? p with { Color = colour } : p).ToArray();
    }
}
