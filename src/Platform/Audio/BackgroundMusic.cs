namespace StarSystem.Platform;

/// <summary>
/// The background music as state: which clip and whether it is on. The host plays <see cref="Clip"/> in a loop
/// while <see cref="IsOn"/>, at <see cref="Volume"/> times the global volume.
/// </summary>
public sealed class BackgroundMusic
{
    float volume = 1f;

    /// <summary>The clip last asked for; kept when the music stops.</summary>
    public string Clip { get; private set; } = "";

    /// <summary>Whether the host should be playing <see cref="Clip"/>.</summary>
    public bool IsOn { get; private set; }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (!float.IsFinite(value)) { AudioSystem.Refuse($"Music volume {value} refused: it must be finite."); return; }
            volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>Switches the music on with <paramref name="clip"/>; asking again for the clip already playing carries on.</summary>
    public void Play(string clip)
    {
        if (string.IsNullOrEmpty(clip)) { AudioSystem.Refuse("Music needs a clip key."); return; }
        Clip = clip;
        IsOn = true;
    }

    /// <summary>Switches the music off, keeping the clip.</summary>
    public void Stop() => IsOn = false;
}
