/*
 * Builds the whole file in memory, a 44-byte header followed by the samples, with its numbers in
 * the little-endian order RIFF requires; Write then only puts the result on disk.
 */
using System.Buffers.Binary;

namespace Pomodex.Engine.Audio.Synthesis;

/// <summary>Writes mono 16-bit PCM as a RIFF WAVE file, for listening to or inspecting rendered sounds.</summary>
public static class WavWriter
{
    /// <summary>The WAVE file bytes of the samples.</summary>
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate = SoundSynthesizer.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        var dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // Counts only what follows this field, so the first 8 of the 44 header bytes are left out:
        // 3 samples give 42.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second, with one channel of 2 bytes a sample: 88200 at 44100 Hz. The next two
        // fields, bytes per frame and bits per sample, must agree with it.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * 2))..], samples[i]);
        }

        return file;
    }

    /// <summary>Writes the samples to a WAVE file.</summary>
    public static void Write(string path, ReadOnlySpan<short> samples, int sampleRate = SoundSynthesizer.SampleRate) =>
        File.WriteAllBytes(path, Encode(samples, sampleRate));
}
