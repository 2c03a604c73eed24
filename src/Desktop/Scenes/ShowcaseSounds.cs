using StarSystem.Platform;

namespace StarSystem.Desktop;

/// <summary>Gives the showcase its sound: the music, an engine hum on a source that loops, and now and then a
/// shot, a laser, a click and an explosion, so every path of the audio is heard.</summary>
public sealed class ShowcaseSounds : Component
{
    static readonly string[] Shots = [SoundKeys.Shot, SoundKeys.Laser, SoundKeys.Shot, SoundKeys.Click];

    AudioSource? hum;
    AudioSource? blast;
    float nextShot = 0.4f;
    float nextBlast = 2.5f;
    int shot;

    protected internal override void OnFirstFrame()
    {
        var audio = Host.engine.Audio;
        audio.Music.Volume = 0.5f;
        audio.Music.Play(SoundKeys.Music);
        hum = Host.AddComponent<AudioSource>();
        hum.Clip = SoundKeys.Thruster;
        hum.Loop = true;
        hum.Volume = 0.25f;
        hum.Play();
        blast = Host.AddComponent<AudioSource>();
        blast.Clip = SoundKeys.Explosion;
        blast.Volume = 0.6f;
    }

    protected internal override void OnFrame()
    {
        float t = Host.engine.Time.SinceStart;
        if (t >= nextShot && hum != null)
        {
            nextShot = t + 0.9f;
            hum.PlayOneShot(Shots[shot++ % Shots.Length], 0.5f);
            hum.Pitch = 0.9f + 0.2f * (shot % 3);
        }
        if (t >= nextBlast && blast != null)
        {
            nextBlast = t + 4f;
            blast.Play();
        }
    }
}
