namespace Muster.Desktop.Rendering;

/// <summary>Counts of what one view drew.</summary>
public readonly record struct FrameStats(int Models, int Instances, int DrawCalls, long Triangles, int Particles);
