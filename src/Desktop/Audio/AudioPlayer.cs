using Raylib_cs;
using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>
/// Plays the engine's audio with the synthesised clips: one-shots from a few voices per clip, each playing source on
/// a voice of its own (looping clips as streams, so they repeat without a gap), the background music, all at the
/// sources' volume, pitch and mute times the global volume. Tells the engine every clip's length. Without an audio
/// device it plays nothing, says so once, and still keeps the engine's books (requests drained, ends reported).
/// </summary>
public sealed class AudioPlayer : IDisposable
{
    readonly Engine engine;
    readonly Dictionary<string, SynthClip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, string?> resolved = new(StringComparer.Ordinal);
    readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> finished = [];
    SoundBank? bank;
    Voice? music;
    string musicClip = "";

    public bool HasDevice { get; }

    public AudioPlayer(Engine engine, IReadOnlyDictionary<string, SynthClip> synthesised)
    {
        this.engine = engine;
        foreach (var pair in synthesised) clips[pair.Key] = pair.Value;
        HasDevice = NativeQuiet.Run(Raylib.InitAudioDevice) && Raylib.IsAudioDeviceReady();
        if (!HasDevice)
        {
            DevLog.Warning("No audio device: the game plays silently.");
            return;
        }
        bank = new SoundBank(clips.Values);
    }

    /// <summary>Once a frame after the engine ran: carries out its requests and keeps playing sounds in line.</summary>
    public void Update()
    {
        var audio = engine.Audio;
        while (audio.TryTakeRequest(out var request)) Carry(request);

        float global = audio.Volume;
        foreach (var (source, voice) in voices)
        {
            if (source.IsDestroyed || !source.IsPlaying || (!voice.Looping && !voice.IsPlaying))
            {
                finished.Add(source);
                continue;
            }
            voice.Set(source.Mute ? 0f : source.Volume * global, source.Pitch);
            voice.Update();
        }
        foreach (var source in finished)
        {
            var voice = voices[source];
            voices.Remove(source);
            if (!source.IsDestroyed && source.IsPlaying && !voice.Looping) audio.ReportEnded(source, source.PlaySerial);
            voice.Dispose();
        }
        finished.Clear();
        UpdateMusic(audio);
    }

    void Carry(in AudioRequest request)
    {
        var source = request.Source;
        switch (request.Kind)
        {
            case AudioRequestKind.OneShot:
            {
                if (bank is null || Clip(request.Clip) is not { } clip) return;
                bank.PlayOneShot(clip, request.Volume * engine.Audio.Volume, request.Pitch);
                return;
            }
            case AudioRequestKind.Start:
            {
                if (source == null) return;
                if (voices.Remove(source, out var old)) old.Dispose();
                var clip = Clip(request.Clip);
                if (clip is null || bank is null)
                {
                    // Nothing will sound: a clip of unknown length ends at once, so the source does not play forever.
                    if (clip is null || !engine.Audio.TryGetClipLength(request.Clip, out _)) engine.Audio.ReportEnded(source, request.PlaySerial);
                    return;
                }
                var voice = bank.Start(clip, request.Loop);
                voice.Set(request.Volume * engine.Audio.Volume, request.Pitch);
                voices[source] = voice;
                return;
            }
            default:
                if (source != null && voices.Remove(source, out var stopped)) stopped.Dispose();
                return;
        }
    }

    void UpdateMusic(AudioSystem audio)
    {
        var m = audio.Music;
        bool want = m.IsOn && bank is not null && Clip(m.Clip) is not null;
        if (!want || m.Clip != musicClip)
        {
            music?.Dispose();
            music = null;
            musicClip = "";
        }
        if (!want) return;
        if (music is null)
        {
            music = bank!.Start(Clip(m.Clip)!, true);
            musicClip = m.Clip;
        }
        music.Set(m.Volume * audio.Volume, 1f);
        music.Update();
    }

    /// <summary>The synthesised clip a game key plays, logged once when the key is not one of ours.</summary>
    SynthClip? Clip(string key)
    {
        if (!resolved.TryGetValue(key, out var sound))
        {
            sound = SoundKeys.Resolve(key);
            if (sound is null) DevLog.Warning($"No sound for clip \"{key}\"; it stays silent.");
            resolved[key] = sound;
            // Sources that do not loop stop by the clip's length, device or not.
            if (sound is not null && clips.TryGetValue(sound, out var found)) engine.Audio.SetClipLength(key, found.Seconds);
        }
        return sound is not null && clips.TryGetValue(sound, out var clip) ? clip : null;
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) v.Dispose();
        voices.Clear();
        music?.Dispose();
        music = null;
        bank?.Dispose();
        bank = null;
        if (HasDevice) Raylib.CloseAudioDevice();
    }
}
