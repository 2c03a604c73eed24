namespace StarSystem.Platform;

/// <summary>
/// A sound on an object. <see cref="Play"/> starts its clip from the beginning, <see cref="PlayOneShot"/> fires a
/// clip that nothing tracks. A source that is disabled or on an inactive object does not play, and disabling,
/// deactivating or destroying it stops it. Fields written before its first frame (pitch, volume, enabled) are what
/// <see cref="PlayOnEnable"/> plays with.
/// </summary>
public sealed class AudioSource : Component
{
    string clip = "";
    float volume = 1f;
    float pitch = 1f;
    bool playing;
    string playingClip = "";
    double startedAt;
    internal bool listedAsPlaying;

    /// <summary>The clip's key; the host knows the sound behind it.</summary>
    public string Clip { get => clip; set => clip = value ?? ""; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!float.IsFinite(value)) { Refuse($"volume {value} refused: it must be finite."); return; }
            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Playback speed: 1 normal, 2 an octave up and twice as fast; a negative pitch plays backwards.
    /// At 0 a clip never ends by itself.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (!float.IsFinite(value)) { Refuse($"pitch {value} refused: it must be finite."); return; }
            pitch = value;
        }
    }

    /// <summary>Plays the clip over and over until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it; a muted source fires no one-shots.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays at the first frame and whenever the source is enabled or its object activated again.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Counts the source's plays; each start request carries the new value.</summary>
    public int PlaySerial { get; private set; }

    /// <summary>The clip of the current play (the one <see cref="Clip"/> named when it started).</summary>
    public string PlayingClip => playingClip;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until the clip's length (over the pitch) of
    /// real time has passed for a source that does not loop, or until the host reports the end of a clip whose
    /// length it never gave.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!playing) return false;
            if (Loop || pitch == 0 || !host.engine.Audio.TryGetClipLength(playingClip, out float length)) return true;
            if (host.engine.Time.UnscaledSinceStartPrecise - startedAt < length / Math.Abs(pitch)) return true;
            playing = false;
            return false;
        }
    }

    /// <summary>Starts the clip from the beginning (restarting a play under way). Does nothing while the source is
    /// disabled or its object inactive; an empty clip is refused.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        if (clip.Length == 0) { Refuse("Play() needs a clip."); return; }
        var audio = host.engine.Audio;
        playing = true;
        playingClip = clip;
        startedAt = host.engine.Time.UnscaledSinceStartPrecise;
        PlaySerial++;
        audio.Enqueue(new AudioRequest(AudioRequestKind.Start, clip, volume, pitch, Loop, this, PlaySerial));
        audio.ListPlaying(this);
    }

    /// <summary>Stops the current play; nothing when none is under way.</summary>
    public void Stop()
    {
        if (!playing) return;
        playing = false;
        host.engine.Audio.Enqueue(new AudioRequest(AudioRequestKind.Stop, playingClip, volume, pitch, Loop, this, PlaySerial));
    }

    /// <summary>Fires <paramref name="oneShotClip"/> once at this source's volume times <paramref name="volumeScale"/>
    /// and its pitch, beside any play under way. Nothing while disabled, inactive or muted; an empty clip is refused.</summary>
    public void PlayOneShot(string oneShotClip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || Mute) return;
        if (string.IsNullOrEmpty(oneShotClip)) { Refuse("PlayOneShot needs a clip."); return; }
        if (!float.IsFinite(volumeScale)) { Refuse($"one-shot volume {volumeScale} refused: it must be finite."); return; }
        float v = Math.Clamp(volume * volumeScale, 0f, 1f);
        host.engine.Audio.Enqueue(new AudioRequest(AudioRequestKind.OneShot, oneShotClip, v, pitch, false, this, 0));
    }

    internal void EndedByHost(int serial)
    {
        if (serial == PlaySerial) playing = false;
    }

    protected internal override void OnFirstFrame()
    {
        if (PlayOnEnable) Play();
    }

    internal override void EngineActiveChanged()
    {
        if (state != Lifecycle.Running) return;
        if (!IsActiveAndEnabled) Stop();
        else if (PlayOnEnable && !IsPlaying) Play();
    }

    internal override void EngineDetached() => Stop();

    void Refuse(string message) => AudioSystem.Refuse($"AudioSource on \"{(host is null ? "?" : host.Name)}\": {message}");
}
