using System.Numerics;

namespace Muster.Engine.Audio;

/// <summary>The level and placement maths of the mixer: decibels, distance fall-off and stereo pan.</summary>
public static class AudioMath
{
    /// <summary>At or below this level a sound is treated as silent (the mute setting uses it).</summary>
    public const float SilentDecibels = -80f;

    public static float DecibelsToLinear(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= SilentDecibels) return 0f;
        return MathF.Pow(10f, decibels / 20f);
    }

    public static float LinearToDecibels(float linear) =>
        linear <= 0f || float.IsNaN(linear) ? SilentDecibels : MathF.Max(SilentDecibels, 20f * MathF.Log10(linear));

    /// <summary>Full level up to <paramref name="minDistance"/>, then an inverse-distance fall-off that is
    /// bent to reach zero at <paramref name="maxDistance"/>, so far sounds really end instead of lingering.</summary>
    public static float DistanceAttenuation(float distance, float minDistance, float maxDistance)
    {
        minDistance = MathF.Max(minDistance, 0.01f);
        if (!(distance > minDistance)) return 1f; // NaN counts as near
        if (maxDistance <= minDistance || distance >= maxDistance) return 0f;
        float ratio = minDistance / maxDistance;
        return (minDistance / distance - ratio) / (1f - ratio);
    }

    /// <summary>-1 full left, +1 full right, as seen by a listener whose right-hand direction is
    /// <paramref name="listenerRight"/>. A sound on the listener or straight ahead is centred.</summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition)
    {
        var offset = sourcePosition - listenerPosition;
        float length = offset.Length();
        if (length < 1e-4f || !float.IsFinite(length)) return 0f;
        float right = listenerRight.LengthSquared() > 0f ? Vector3.Dot(offset / length, Vector3.Normalize(listenerRight)) : 0f;
        return Math.Clamp(right, -1f, 1f);
    }

    /// <summary>The gain and pan of a voice: the 2D part plays at full level in the centre, the 3D part
    /// falls off with distance and sits where the source is; <paramref name="spatialBlend"/> mixes them.</summary>
    public static (float Gain, float Pan) Place(float volume, float spatialBlend, float minDistance, float maxDistance,
        Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        float gain = MathF.Max(0f, volume);
        if (blend <= 0f) return (gain, 0f);
        float distance = Vector3.Distance(listenerPosition, sourcePosition);
        float attenuation = DistanceAttenuation(distance, minDistance, maxDistance);
        float pan = Pan(listenerPosition, listenerRight, sourcePosition);
        return (gain * (1f - blend + blend * attenuation), pan * blend);
    }
}
