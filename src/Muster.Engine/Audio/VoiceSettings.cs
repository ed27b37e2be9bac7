namespace Muster.Engine.Audio;

/// <summary>What a backend needs to play a voice: linear gain (0..), pan (-1 left .. +1 right), pitch
/// (playback-rate factor) and whether it loops.</summary>
public readonly record struct VoiceSettings(float Gain, float Pan, float Pitch, bool Loop);
