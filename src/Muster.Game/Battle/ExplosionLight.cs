using Muster.Engine.Rendering;
using Muster.Engine.Scene;

namespace Muster.Game.Battle;

/// <summary>
/// The blast's flash: its intensity falls from <see cref="LightIntensity"/> to 0 over
/// <see cref="LightDuration"/> seconds, one step a frame, and then the flash is switched off. The glow
/// mesh, when there is one, shows the intensity.
/// </summary>
public sealed class ExplosionLight : Component
{
    public float LightDuration = 0.2f;
    public float LightIntensity = 2f;

    /// <summary>What shows the flash; its colour is scaled by the intensity.</summary>
    public MeshRenderer? _Glow;

    public float Intensity { get; private set; }

    public bool IsOn { get; private set; }

    private float _t;
    private Color _glowColour = Color.White;

    protected override void Start()
    {
        _t = 0f;
        Intensity = LightIntensity;
        IsOn = true;
        if (_Glow.Alive()) _glowColour = _Glow.Color;
    }

    protected override void Update()
    {
        if (!IsOn) return;
        float step = LightDuration > 0f ? Time.DeltaTime / LightDuration : 1f;
        _t = MathF.Min(1f, _t + step);
        // Frame times summed in floats fall a hair short of a whole duration.
        if (_t > 1f - 1e-4f) _t = 1f;
        Intensity = LightIntensity * (1f - _t);
        if (_Glow.Alive())
        {
            float k = LightIntensity > 0f ? Intensity / LightIntensity : 0f;
            _Glow.Color = new Color(_glowColour.R, _glowColour.G, _glowColour.B, _glowColour.A * k);
        }
        if (_t < 1f) return;
        IsOn = false;
        Intensity = 0f;
        if (_Glow.Alive()) _Glow.Enabled = false;
    }
}
