using System.Numerics;

namespace Muster.Engine.Rendering;

/// <summary>
/// One rigid part of an animated model (a torso, a hat, a pike) that follows one joint of the skeleton.
/// <see cref="Lods"/> holds the part's mesh at each level of detail, nearest first; a null entry hides
/// the part at that level (small parts vanish first).
/// </summary>
public sealed record ModelPart(string Name, int Joint, Matrix4x4 Offset, Color Color, IReadOnlyList<Mesh?> Lods);
