/*
 * Selects the particle count, look, shape and motion WeatherEffect uses around the camera.
 */
namespace Muster.Engine.Rendering;

public enum WeatherKind
{
    Rain,
    Snow,
    Fog,
}
