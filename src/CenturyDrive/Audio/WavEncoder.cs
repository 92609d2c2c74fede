namespace CenturyDrive.App.Audio;

/// <summary>Mono float samples as a 16-bit PCM WAV file in memory (what Raylib decodes from memory).</summary>
public static class WavEncoder
{
    public const int HeaderBytes = 44;

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var w = new BinaryWriter(new MemoryStream(bytes));
        WriteHeader(w, dataBytes, sampleRate);
        foreach (var s in samples) w.Write((short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return bytes;
    }

    /// <summary>The header of a mono 16-bit file holding <paramref name="dataBytes"/> bytes of samples.</summary>
    public static byte[] Header(int dataBytes, int sampleRate)
    {
        var header = new byte[HeaderBytes];
        var w = new BinaryWriter(new MemoryStream(header));
        WriteHeader(w, dataBytes, sampleRate);
        w.Flush();
        return header;
    }

    private static void WriteHeader(BinaryWriter w, int dataBytes, int sampleRate)
    {
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);               // format chunk size
        w.Write((short)1);         // PCM
        w.Write((short)1);         // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);   // bytes per second
        w.Write((short)2);         // bytes per frame
        w.Write((short)16);        // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
    }
}
