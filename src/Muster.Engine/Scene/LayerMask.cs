namespace Muster.Engine.Scene;

/// <summary>A set of layers as a 32-bit mask.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    /// <summary>Everything except "Ignore Raycast": what casts see unless told otherwise.</summary>
    public static readonly LayerMask DefaultRaycast = new(~(1 << Layers.IgnoreRaycast));

    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    public static LayerMask Of(params int[] layers)
    {
        int mask = 0;
        foreach (var l in layers)
            if (l is >= 0 and < Layers.Count) mask |= 1 << l;
        return new LayerMask(mask);
    }

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static LayerMask GetMask(params string[] names) => Of(names.Select(Layers.NameToLayer).ToArray());

    public LayerMask Without(int layer) => new(Value & ~(1 << layer));

    public LayerMask With(int layer) => new(Value | (1 << layer));

    public static implicit operator int(LayerMask mask) => mask.Value;
}
