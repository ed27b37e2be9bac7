using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>A small picture of one model: RGBA bytes (rows from the top) and textures, in colour and in grey.</summary>
public sealed record Portrait(string Name, int Size, byte[] Rgba, byte[] GreyRgba, Texture2D Texture, Texture2D GreyTexture);
