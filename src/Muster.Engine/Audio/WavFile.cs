/*
 * Builds the whole file in memory, a fixed header followed by the little-endian samples, and can
 * save those bytes to disk in one call.
 */
using System.Buffers.Binary;

namespace Muster.Engine.Audio;

/// <summary>Writes a clip as a plain 16-bit mono PCM WAV: what backends load from memory, and what a
/// developer exports to listen to or inspect a sound.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int dataBytes = clip.SampleCount * 2;
        var bytes = new byte[HeaderSize + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts all that follows this field, so the first 8 bytes are left out: 100 samples give
        // 200 data bytes and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: one mono sample takes 2 bytes, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // The buffer was sized from SampleCount, so Samples must not be longer.
        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], samples[i]);
        return bytes;
    }

    /// <summary>
    /// Encoding runs first, so a null clip throws before an existing file is overwritten.
    /// </summary>
    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, Encode(clip));
}
