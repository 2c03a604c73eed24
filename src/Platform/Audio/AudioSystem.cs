namespace StarSystem.Platform;

/// <summary>
/// Audio as state for the host to play (<see cref="Engine.Audio"/>). Each frame the host drains the requests
/// (<see cref="TryTakeRequest"/>: one-shots, sources started and stopped, in order), keeps the sounds of
/// <see cref="Playing"/> at their sources' volume, pitch and mute times <see cref="Volume"/>, and plays
/// <see cref="Music"/>. It tells the engine how long clips are (<see cref="SetClipLength"/>), so a source that does not
/// loop stops playing after its clip; for a clip of unknown length it reports the end (<see cref="ReportEnded"/>).
/// Sources count real time, so a paused game's sounds play out. Having no audio device is the host's business.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>A host that never drains the queue (a headless run) loses the oldest requests past this many.</summary>
    public const int MaxPendingRequests = 256;

    readonly Queue<AudioRequest> requests = new();
    readonly List<AudioSource> playing = [];
    readonly Dictionary<string, float> clipLengths = new(StringComparer.Ordinal);
    float volume = 1f;

    /// <summary>The background music.</summary>
    public BackgroundMusic Music { get; } = new();

    /// <summary>Global volume, 0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!float.IsFinite(value)) { Refuse($"Global volume {value} refused: it must be finite."); return; }
            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Requests waiting for the host.</summary>
    public int PendingRequestCount => requests.Count;

    /// <summary>Requests lost because the queue was full.</summary>
    public int DroppedRequests { get; private set; }

    /// <summary>Takes the oldest waiting request; false when there is none.</summary>
    public bool TryTakeRequest(out AudioRequest request) => requests.TryDequeue(out request);

    /// <summary>The sources playing now, in the order they started; finished ones are dropped as this is read.</summary>
    public IReadOnlyList<AudioSource> Playing
    {
        get
        {
            playing.RemoveAll(static s =>
            {
                if (!s.destroyed && s.IsPlaying) return false;
                s.listedAsPlaying = false;
                return true;
            });
            return playing;
        }
    }

    /// <summary>Tells the engine how long a clip plays at pitch 1. A length that is not above 0 is refused.</summary>
    public void SetClipLength(string clip, float seconds)
    {
        if (string.IsNullOrEmpty(clip)) { Refuse("A clip length needs a clip key."); return; }
        if (!float.IsFinite(seconds) || seconds <= 0) { Refuse($"Clip \"{clip}\" length {seconds} refused: it must be above 0 seconds."); return; }
        clipLengths[clip] = seconds;
    }

    /// <summary>The clip's length at pitch 1, when the host gave it.</summary>
    public bool TryGetClipLength(string clip, out float seconds) => clipLengths.TryGetValue(clip, out seconds);

    /// <summary>The host's word that the sound of <paramref name="source"/>'s play <paramref name="playSerial"/> ended.
    /// A report about an earlier play of a source that has since restarted changes nothing.</summary>
    public void ReportEnded(AudioSource source, int playSerial)
    {
        if (source is null) return;
        source.EndedByHost(playSerial);
    }

    internal void Enqueue(in AudioRequest request)
    {
        if (requests.Count >= MaxPendingRequests)
        {
            requests.Dequeue();
            DroppedRequests++;
        }
        requests.Enqueue(request);
    }

    internal void ListPlaying(AudioSource source)
    {
        if (source.listedAsPlaying) return;
        source.listedAsPlaying = true;
        playing.Add(source);
    }

    internal static void Refuse(string message)
    {
        var engine = Engine.Current;
        if (engine is null) throw new ArgumentException(message);
        engine.Refuse(message);
    }
}
