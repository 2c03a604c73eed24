namespace StarSystem.Platform;

/// <summary>
/// One thing for the host to do with sound, queued in the order the game asked. <see cref="Volume"/> is the source's
/// own volume (times the one-shot's scale) without the global volume or the music; <see cref="PlaySerial"/> names the
/// play a start or stop belongs to, which the host hands back in <see cref="AudioSystem.ReportEnded"/>.
/// </summary>
public readonly record struct AudioRequest(
    AudioRequestKind Kind, string Clip, float Volume, float Pitch, bool Loop, AudioSource? Source, int PlaySerial);
