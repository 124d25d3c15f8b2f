using System.Buffers.Binary;
using Topple.Engine.Sound;

namespace Topple.Content.sound;

/// <summary>Writes the game's sounds as 16-bit mono PCM WAV files, for listening to them outside the game.</summary>
public static class SoundExport
{
    private const int BytesPerSample = 2;
    private const int HeaderBytes = 44;

    /// <summary>
    /// Writes every clip of the bank as "NAME.wav" into <paramref name="directory"/> (created if missing) and returns
    /// the paths. File-system failures surface as <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static IReadOnlyList<string> ExportAll(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        Directory.CreateDirectory(directory);
        var paths = new List<string>();
        foreach (var clip in SoundBank.Shared.Clips)
        {
            var path = Path.Combine(directory, clip.Name + ".wav");
            using (var file = File.Create(path)) WriteWav(file, clip);
            paths.Add(path);
        }
        return paths;
    }

    public static void WriteWav(Stream stream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(clip);
        var dataBytes = clip.SampleCount * BytesPerSample;
        var bytes = new byte[HeaderBytes + dataBytes];
        var header = bytes.AsSpan();
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], HeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], AudioClip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], AudioClip.SampleRate * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 8 * BytesPerSample);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(header[(HeaderBytes + i * BytesPerSample)..], value);
        }
        stream.Write(bytes);
    }
}
