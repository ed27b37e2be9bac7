namespace Muster.Engine.Rendering;

/// <summary>The looks an emitter comes preset with.</summary>
public enum ParticleKind
{
    Blood,
    MuzzleSmoke,
    Explosion,
    Dust,
    Sparks,
    SelectionMarker,
    PointerMarker,
}
