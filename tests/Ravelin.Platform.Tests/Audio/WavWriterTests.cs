/*
 * Writes a clip to memory as a WAV stream, then reads the header fields and samples back at fixed
 * byte offsets to show that nothing is lost.
 */
using System.Buffers.Binary;
using Ravelin.Platform.Audio;

namespace Ravelin.Platform.Tests.Audio;

public sealed class WavWriterTests
{
    [Fact]
    public void A_clip_round_trips_through_a_float_wav()
    {
        // float.Epsilon is the smallest positive float, so it survives only if samples are stored
        // as floats and not scaled to integers.
        var clip = new AudioClip("blip", 22050, [0f, 0.5f, -1f, 0.25f, float.Epsilon]);
        using var stream = new MemoryStream();
        WavWriter.Write(stream, clip);
        var bytes = stream.ToArray().AsSpan();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes[..4]));
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]));
        // Format code 3 means IEEE float samples; the channel count and the sample rate follow it.
        Assert.Equal(3, BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
        Assert.Equal(5, BinaryPrimitives.ReadInt32LittleEndian(bytes[46..]));

        var data = bytes[50..];
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(data[..4]));
        var samples = new float[BinaryPrimitives.ReadInt32LittleEndian(data[4..]) / 4];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(8 + (4 * i))..]);
        }

        Assert.Equal(clip.Samples.ToArray(), samples);
    }
}
