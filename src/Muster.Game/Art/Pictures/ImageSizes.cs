namespace Muster.Game.Art.Pictures;

/// <summary>
/// The pixel sizes pictures are made at: the drawn size rounded up to a step of a quarter more than the
/// last, so a picture stays sharp at any size while a tween that scales it makes only a few of them.
/// </summary>
public static class ImageSizes
{
    public const int Smallest = 16;
    public const int Largest = 1024;

    public static int Quantise(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels <= Smallest) return Smallest;
        float step = Smallest;
        while (step < pixels && step < Largest) step = MathF.Ceiling(step * 1.25f);
        return (int)MathF.Min(step, Largest);
    }
}
