namespace Muster.Engine.Audio;

/// <summary>The mixer channel a sound goes through; each has its own level below the master level.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
