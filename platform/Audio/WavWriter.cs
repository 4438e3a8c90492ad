/*
 * Turns float samples into a complete WAV byte stream: a fixed 58-byte header, then the samples in
 * small blocks. The clip versions end in the span version, which does the work, and write a clip
 * as one channel. The sizes are worked out before the header goes out, so the stream need not be
 * seekable, and Write leaves it open for its caller.
 */
using System.Buffers.Binary;

namespace Ravelin.Platform.Audio;

/// <summary>Writes samples as a 32-bit float WAV file, for listening to and measuring generated sounds outside the game.</summary>
public static class WavWriter
{
    public static void Write(Stream output, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Write(output, clip.Samples, clip.SampleRate, 1);
    }

    /// <summary>Writes interleaved samples with <paramref name="channels"/> channels.</summary>
    public static void Write(Stream output, ReadOnlySpan<float> interleaved, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        const int bytesPerSample = 4;
        // A frame is one sample for each channel: 100 stereo samples give 50 frames and 400 data
        // bytes.
        var frames = interleaved.Length / channels;
        var dataBytes = interleaved.Length * bytesPerSample;

        // Float data wants the 18-byte format chunk and a fact chunk; readers warn without them.
        Span<byte> header = stackalloc byte[58];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own tag and size field, the first 8 bytes: 400 data bytes
        // give 58 - 8 + 400 = 450.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], header.Length - 8 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 18);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 3); // IEEE float
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * bytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * bytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 8 * bytesPerSample);
        // Length of the format extension, the field that makes this chunk 18 bytes instead of 16;
        // zero means no extra fields follow.
        BinaryPrimitives.WriteInt16LittleEndian(header[36..], 0);
        "fact"u8.CopyTo(header[38..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[42..], 4);
        BinaryPrimitives.WriteInt32LittleEndian(header[46..], frames);
        "data"u8.CopyTo(header[50..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[54..], dataBytes);
        output.Write(header);

        // Holds 1024 samples, so a long clip needs a small fixed buffer and several writes, not a
        // full byte copy.
        Span<byte> chunk = stackalloc byte[4096];
        var i = 0;
        while (i < interleaved.Length)
        {
            var n = Math.Min(chunk.Length / bytesPerSample, interleaved.Length - i);
            for (var k = 0; k < n; k++)
            {
                BinaryPrimitives.WriteSingleLittleEndian(chunk[(k * bytesPerSample)..], interleaved[i + k]);
            }

            output.Write(chunk[..(n * bytesPerSample)]);
            i += n;
        }
    }

    public static void WriteFile(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }
}
