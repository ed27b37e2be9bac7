namespace Muster.Game.Art.Sound;

/// <summary>Seeded noise, so every build of a sound is identical: white, pink (softer top) and brown
/// (rumble).</summary>
public struct Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;
    private float _b0, _b1, _b2, _brown;

    public float White()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }

    public float Pink()
    {
        float w = White();
        _b0 = 0.99765f * _b0 + w * 0.0990460f;
        _b1 = 0.96300f * _b1 + w * 0.2965164f;
        _b2 = 0.57000f * _b2 + w * 1.0526913f;
        return (_b0 + _b1 + _b2 + w * 0.1848f) * 0.25f;
    }

    public float Brown()
    {
        _brown = (_brown + 0.02f * White()) / 1.02f;
        return _brown * 3.5f;
    }

    /// <summary>A uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + (White() * 0.5f + 0.5f) * (max - min);
}
