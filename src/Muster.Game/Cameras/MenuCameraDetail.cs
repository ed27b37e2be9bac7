using Muster.Engine.Rendering;
using Muster.Engine.Scene;
using Muster.Game.Progression;

namespace Muster.Game.Cameras;

/// <summary>Shadows reach short for the close menu camera and by quality for the distant one.</summary>
public sealed class MenuCameraDetail : Component
{
    public const float DistancePerQualityLevel = 80f;

    public Camera? closeCamera;
    public Camera? distanceCamera;
    public float _CloseShadowDistance = 5f;

    /// <summary>How far shadows are drawn in the menu; the renderer reads it.</summary>
    public static float ShadowDistance { get; private set; } = 150f;

    protected override void LateUpdate()
    {
        var main = Camera.Main(World);
        if (main is null) return;
        if (ReferenceEquals(main, closeCamera)) ShadowDistance = _CloseShadowDistance;
        else if (ReferenceEquals(main, distanceCamera)) ShadowDistance = SavedValues._QualityLevel * DistancePerQualityLevel;
    }
}
