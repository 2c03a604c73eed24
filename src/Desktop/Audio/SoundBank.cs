using System.Runtime.InteropServices;
using Raylib_cs;

namespace StarSystem.Desktop;

/// <summary>
/// The synthesised clips loaded into the mixer: a sound per clip with a few aliases for overlapping one-shots, and
/// each clip's WAV kept in native memory for streams (the decoder reads it for as long as a stream plays).
/// </summary>
public sealed unsafe class SoundBank : IDisposable
{
    /// <summary>How many copies of one clip may sound at once as one-shots; the oldest is cut for a new one.</summary>
    public const int OneShotVoices = 6;

    sealed class Entry
    {
        public Sound Sound;
        public Sound[] Shots = [];
        public int Next;
        public byte* Wav;
        public int WavLength;
    }

    readonly Dictionary<SynthClip, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public SoundBank(IEnumerable<SynthClip> clips)
    {
        foreach (var clip in clips)
        {
            var entry = new Entry();
            var pcm = clip.ToPcm16();
            fixed (byte* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = SynthClip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                entry.Sound = Raylib.LoadSoundFromWave(wave);
            }
            entry.Shots = new Sound[OneShotVoices];
            for (int i = 0; i < OneShotVoices; i++) entry.Shots[i] = Raylib.LoadSoundAlias(entry.Sound);
            var wav = clip.ToWav();
            entry.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            entry.WavLength = wav.Length;
            wav.CopyTo(new Span<byte>(entry.Wav, wav.Length));
            entries[clip] = entry;
        }
    }

    /// <summary>Fires a one-shot that nothing tracks.</summary>
    public void PlayOneShot(SynthClip clip, float volume, float pitch)
    {
        if (!entries.TryGetValue(clip, out var e)) return;
        var shot = e.Shots[e.Next];
        e.Next = (e.Next + 1) % e.Shots.Length;
        Raylib.SetSoundVolume(shot, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(shot, Math.Clamp(MathF.Abs(pitch), 0.05f, 4f));
        Raylib.PlaySound(shot);
    }

    /// <summary>Starts a voice of its own for a source: a stream when it loops, a sound alias otherwise.</summary>
    public Voice Start(SynthClip clip, bool loop)
    {
        var e = entries[clip];
        if (!loop) return Voice.ForSound(Raylib.LoadSoundAlias(e.Sound));
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, e.Wav, e.WavLength);
        music.Looping = true;
        return Voice.ForStream(music);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            foreach (var s in e.Shots) Raylib.UnloadSoundAlias(s);
            Raylib.UnloadSound(e.Sound);
            NativeMemory.Free(e.Wav);
        }
        entries.Clear();
    }
}
