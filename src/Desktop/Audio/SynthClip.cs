namespace StarSystem.Desktop;

/// <summary>A synthesised sound: mono samples in [-1, 1] at <see cref="SampleRate"/>, and whether it is meant to loop.</summary>
public sealed class SynthClip(string key, float[] samples, bool loops)
{
    public const int SampleRate = 44100;

    public string Key { get; } = key;

    public float[] Samples { get; } = samples;

    /// <summary>Made to repeat without a seam (engine hum, music).</summary>
    public bool Loops { get; } = loops;

    public float Seconds => (float)Samples.Length / SampleRate;

    /// <summary>16-bit little-endian PCM of the samples.</summary>
    public byte[] ToPcm16()
    {
        var bytes = new byte[Samples.Length * 2];
        for (int i = 0; i < Samples.Length; i++)
        {
            short s = (short)Math.Clamp(MathF.Round(Samples[i] * 32767f), -32767, 32767);
            bytes[i * 2] = (byte)s;
            bytes[i * 2 + 1] = (byte)(s >> 8);
        }
        return bytes;
    }

    /// <summary>The clip as a complete WAV file in memory.</summary>
    public byte[] ToWav()
    {
        var pcm = ToPcm16();
        using var ms = new MemoryStream(44 + pcm.Length);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + pcm.Length);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(pcm.Length);
        w.Write(pcm);
        w.Flush();
        return ms.ToArray();
    }
}
