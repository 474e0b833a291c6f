/*
 * Encodes five samples and reads the bytes back at the fixed offsets of a 44-byte WAV header, so
 * any shift in the layout shows up.
 */
using System.Buffers.Binary;
using System.Text;
using Pomodex.Engine.Audio.Synthesis;

namespace Pomodex.Engine.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void Wave_file_has_a_mono_pcm16_header_and_the_samples_little_endian()
    {
        // Both extremes and -1 are included so that a lost sign or swapped bytes would change a
        // value.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue];

        var wav = WavWriter.Encode(samples, 22050);

        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 44 + 10 - 8 = 46.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22))); // mono
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bytes per second, 22050 samples of 2 bytes each, not a sample rate.
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var read = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (2 * i))));
        Assert.Equal(samples, read);
    }
}
