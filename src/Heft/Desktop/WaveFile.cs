using System.Buffers.Binary;
using Heft.Engine;

namespace Heft.Desktop;

/// <summary>A clip as a WAV file: RIFF, 16-bit PCM, mono, at the clip's own sample rate.</summary>
public static class WaveFile
{
    private const int HeaderBytes = 44;

    /// <summary>The file's bytes for <paramref name="clip"/>; samples beyond ±1 are clipped.</summary>
    public static byte[] Encode(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Samples;
        var data = samples.Length * sizeof(short);
        var bytes = new byte[HeaderBytes + data];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + (i * sizeof(short)))..], ToPcm(samples[i]));
        }

        return bytes;
    }

    /// <summary>
    /// Reads the samples of a 16-bit mono PCM file as written by <see cref="Encode"/>, with its
    /// sample rate; null when the bytes are not such a file.
    /// </summary>
    public static (float[] Samples, int SampleRate)? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderBytes || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8)
            || !bytes[36..40].SequenceEqual("data"u8)
            || BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]) != 16)
        {
            return null;
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        if (length < 0 || length > bytes.Length - HeaderBytes)
        {
            return null;
        }

        var samples = new float[length / sizeof(short)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(HeaderBytes + (i * sizeof(short)))..]) / (float)short.MaxValue;
        }

        return (samples, BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]));
    }

    /// <summary>A sample from −1 to 1 as a 16-bit value, rounded to the nearest step.</summary>
    public static short ToPcm(float sample) => (short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
}
