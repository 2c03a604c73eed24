using Raylib_cs;

namespace StarSystem.Desktop;

/// <summary>One playing sound: a one-off sound alias, or a looping stream. Owns what it plays and frees it.</summary>
public sealed class Voice : IDisposable
{
    readonly Sound sound;
    readonly Music stream;
    readonly bool isStream;
    float volume = -1, pitch = -1;
    bool disposed;

    Voice(Sound sound, Music stream, bool isStream)
    {
        this.sound = sound;
        this.stream = stream;
        this.isStream = isStream;
    }

    public static Voice ForSound(Sound alias)
    {
        Raylib.PlaySound(alias);
        return new Voice(alias, default, false);
    }

    public static Voice ForStream(Music music)
    {
        Raylib.PlayMusicStream(music);
        return new Voice(default, music, true);
    }

    /// <summary>Repeats until stopped.</summary>
    public bool Looping => isStream;

    public bool IsPlaying => !disposed && (isStream ? Raylib.IsMusicStreamPlaying(stream) : Raylib.IsSoundPlaying(sound));

    /// <summary>Volume 0 to 1 and pitch; the mixer cannot play backwards or stand still, so it takes the size of the
    /// pitch, kept above a crawl.</summary>
    public void Set(float newVolume, float newPitch)
    {
        newVolume = Math.Clamp(newVolume, 0f, 1f);
        newPitch = Math.Clamp(MathF.Abs(newPitch), 0.05f, 4f);
        if (newVolume != volume)
        {
            volume = newVolume;
            if (isStream) Raylib.SetMusicVolume(stream, volume);
            else Raylib.SetSoundVolume(sound, volume);
        }
        if (newPitch != pitch)
        {
            pitch = newPitch;
            if (isStream) Raylib.SetMusicPitch(stream, pitch);
            else Raylib.SetSoundPitch(sound, pitch);
        }
    }

    /// <summary>Feeds a stream its next samples; nothing for a sound.</summary>
    public void Update()
    {
        if (isStream && !disposed) Raylib.UpdateMusicStream(stream);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (isStream)
        {
            Raylib.StopMusicStream(stream);
            Raylib.UnloadMusicStream(stream);
        }
        else
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
        }
    }
}
