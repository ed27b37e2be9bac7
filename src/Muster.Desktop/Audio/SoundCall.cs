using Muster.Engine.Audio;

namespace Muster.Desktop.Audio;

internal enum SoundCallKind { Load, Play, Settings, Stop, PlayMusic, MusicVolume, StopMusic, Update }

/// <summary>One call handed to the sound thread: the game's handle, and what the call needs.</summary>
internal readonly record struct SoundCall(SoundCallKind Kind, int Handle, AudioClip? Clip, VoiceSettings Settings, float Value);
