namespace Muster.Game.Art.Pictures;

/// <summary>A box of pixels in a picture, from its top-left corner.</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height);
