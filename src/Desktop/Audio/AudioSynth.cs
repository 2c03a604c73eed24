namespace StarSystem.Desktop;

/// <summary>
/// Makes the game's sounds from oscillators, noise and envelopes: a click, a gun shot, a laser, an explosion, an
/// engine hum that loops and a calm music loop. Seeded, so every start sounds the same.
/// </summary>
public static class AudioSynth
{
    const int Rate = SynthClip.SampleRate;
    const float Tau = MathF.PI * 2f;

    public static SynthClip Make(string key) => key switch
    {
        SoundKeys.Click => new(key, Click(), false),
        SoundKeys.Shot => new(key, Shot(), false),
        SoundKeys.Laser => new(key, Laser(), false),
        SoundKeys.Explosion => new(key, Explosion(), false),
        SoundKeys.Thruster => new(key, Thruster(), true),
        SoundKeys.Music => new(key, MusicLoop(), true),
        SoundKeys.AsteroidFound => new(key, Chime(), false),
        SoundKeys.Sizzle => new(key, Sizzle(), false),
        SoundKeys.Shatter => new(key, Shatter(), false),
        SoundKeys.Alarm => new(key, Alarm(), false),
        _ => throw new ArgumentException($"No synthesised sound named \"{key}\".", nameof(key)),
    };

    static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A warning: two falling square-ish tones, twice, soft at the edges so it never clicks.</summary>
    static float[] Alarm()
    {
        var s = Buffer(0.9f);
        float[] tones = [880f, 660f, 880f, 660f];
        const float each = 0.2f, gap = 0.025f;
        for (int n = 0; n < tones.Length; n++)
        {
            int start = (int)(n * (each + gap) * Rate), length = (int)(each * Rate);
            for (int i = 0; i < length && start + i < s.Length; i++)
            {
                float t = (float)i / Rate;
                float env = MathF.Min(1f, t * 200f) * MathF.Min(1f, (each - t) * 200f);
                float f = tones[n];
                s[start + i] = (MathF.Tanh(MathF.Sin(Tau * f * t) * 3f) * 0.5f + MathF.Sin(Tau * f * 2f * t) * 0.15f) * env;
            }
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>A crisp interface tick: a short high blip with a soft knock under it.</summary>
    static float[] Click()
    {
        var s = Buffer(0.06f);
        var rng = new System.Random(1);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Exp(-t * 90f);
            s[i] = (MathF.Sin(Tau * 1850f * t) * 0.6f + MathF.Sin(Tau * 620f * t) * 0.3f + ((float)rng.NextDouble() - 0.5f) * 0.2f * MathF.Exp(-t * 400f)) * env;
        }
        return Normalise(s, 0.7f);
    }

    /// <summary>A find: three rising bell notes (a major arpeggio), each ringing out under the next.</summary>
    static float[] Chime()
    {
        var s = Buffer(1.3f);
        float[] notes = [659.25f, 830.61f, 987.77f];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * 0.14f * Rate);
            for (int i = start; i < s.Length; i++)
            {
                float t = (float)(i - start) / Rate;
                float env = MathF.Min(1f, t * 500f) * MathF.Exp(-t * 4.5f);
                float f = notes[n];
                s[i] += (MathF.Sin(Tau * f * t) * 0.6f + MathF.Sin(Tau * f * 2.76f * t) * 0.15f * MathF.Exp(-t * 9f)) * env;
            }
        }
        return Normalise(s, 0.7f);
    }

    /// <summary>A gun shot: a noise crack over a falling square-ish tone.</summary>
    static float[] Shot()
    {
        var s = Buffer(0.22f);
        var rng = new System.Random(2);
        float phase = 0, low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 180f + 820f * MathF.Exp(-t * 28f);
            phase += Tau * f / Rate;
            float tone = MathF.Tanh(MathF.Sin(phase) * 3f);
            float noise = (float)rng.NextDouble() * 2f - 1f;
            low += (noise - low) * 0.35f;
            s[i] = (tone * 0.55f * MathF.Exp(-t * 22f) + low * 0.8f * MathF.Exp(-t * 45f));
        }
        return Normalise(s, 0.8f);
    }

    /// <summary>A laser: a bright falling sweep with vibrato and a ringing overtone.</summary>
    static float[] Laser()
    {
        var s = Buffer(0.4f);
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float f = 480f + 1100f * MathF.Exp(-t * 9f) + 25f * MathF.Sin(Tau * 32f * t);
            phase += Tau * f / Rate;
            float env = MathF.Min(1f, t * 400f) * MathF.Exp(-t * 7f);
            s[i] = (MathF.Sin(phase) * 0.7f + MathF.Sin(phase * 2.01f) * 0.25f + MathF.Sin(phase * 3.02f) * 0.1f) * env;
        }
        return Normalise(s, 0.75f);
    }

    /// <summary>An explosion: a rumbling, darkening roar of noise with crackles, over a low thump.</summary>
    static float[] Explosion()
    {
        var s = Buffer(1.8f);
        var rng = new System.Random(3);
        float a = 0, b = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)rng.NextDouble() * 2f - 1f;
            // The filter closes as the blast dies: bright at first, a dull rumble after.
            float k = 0.02f + 0.5f * MathF.Exp(-t * 6f);
            a += (noise - a) * k;
            b += (a - b) * k;
            float crackle = rng.NextDouble() < 0.002 * MathF.Exp(-t * 2f) ? (float)rng.NextDouble() * 2f - 1f : 0f;
            float thump = MathF.Sin(Tau * (38f + 40f * MathF.Exp(-t * 8f)) * t) * MathF.Exp(-t * 5f);
            float env = MathF.Min(1f, t * 300f) * MathF.Exp(-t * 2.1f);
            s[i] = (b * 2.2f + thump * 0.7f) * env + crackle * 0.4f;
        }
        return Normalise(s, 0.9f);
    }

    /// <summary>A body burning apart: a hissing rush of bright noise over a low, swelling roar.</summary>
    static float[] Sizzle()
    {
        var s = Buffer(1.4f);
        var rng = new System.Random(5);
        float low = 0, prev = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)rng.NextDouble() * 2f - 1f;
            // High-passed noise is the hiss; the low-passed part is the roar under it.
            float hiss = noise - prev;
            prev = noise;
            low += (noise - low) * 0.03f;
            float pops = rng.NextDouble() < 0.004 * MathF.Exp(-t * 1.5f) ? (float)rng.NextDouble() * 2f - 1f : 0f;
            float env = MathF.Min(1f, t * 12f) * MathF.Exp(-t * 2.2f);
            s[i] = (hiss * 0.35f * (0.6f + 0.4f * MathF.Sin(Tau * 9f * t)) + low * 2.5f) * env + pops * 0.5f;
        }
        return Normalise(s, 0.8f);
    }

    /// <summary>Ice breaking: a sharp crack, then a shower of small glassy tinkles that thin out.</summary>
    static float[] Shatter()
    {
        var s = Buffer(1.2f);
        var rng = new System.Random(6);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float crack = ((float)rng.NextDouble() * 2f - 1f) * MathF.Exp(-t * 60f);
            s[i] = crack * 0.9f;
        }
        // Tinkles: short high sine pings at random moments, fewer and softer as the shards settle.
        for (int k = 0; k < 40; k++)
        {
            float at = (float)Math.Pow(rng.NextDouble(), 2.0) * 1f;
            float f = 2200f + (float)rng.NextDouble() * 3800f;
            float amp = 0.5f * MathF.Exp(-at * 2.5f);
            int start = (int)(at * Rate);
            for (int i = start; i < s.Length && i < start + Rate / 8; i++)
            {
                float t = (float)(i - start) / Rate;
                s[i] += MathF.Sin(Tau * f * t) * amp * MathF.Exp(-t * 45f);
            }
        }
        return Normalise(s, 0.75f);
    }

    /// <summary>An engine hum that loops without a seam: filtered noise with a slow throb and a low drone.</summary>
    static float[] Thruster()
    {
        var s = Buffer(2f);
        var rng = new System.Random(4);
        float a = 0, b = 0;
        // Run the filter over the buffer twice so its state at the end matches the start.
        var noise = new float[s.Length];
        for (int i = 0; i < noise.Length; i++) noise[i] = (float)rng.NextDouble() * 2f - 1f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < s.Length; i++)
            {
                a += (noise[i] - a) * 0.08f;
                b += (a - b) * 0.08f;
                if (pass == 1) s[i] = b;
            }
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // Whole cycles in the clip's length, so the loop joins.
            float throb = 0.8f + 0.2f * MathF.Sin(Tau * 6f * t);
            float drone = MathF.Sin(Tau * 55f * t) * 0.25f + MathF.Sin(Tau * 110f * t) * 0.1f;
            s[i] = (s[i] * 3f + drone) * throb;
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>A calm loop: four slow pad chords, a soft bell arpeggio and a wide echo, 32 seconds that repeat
    /// without a seam.</summary>
    static float[] MusicLoop()
    {
        const float Bar = 8f;
        var s = Buffer(Bar * 4);
        // A minor, F major, C major, G major: roots and chord tones in Hz.
        float[][] chords =
        [
            [110f, 220f, 261.63f, 329.63f],
            [87.31f, 174.61f, 220f, 261.63f],
            [130.81f, 196f, 261.63f, 329.63f],
            [98f, 196f, 246.94f, 293.66f],
        ];
        int barSamples = (int)(Bar * Rate);
        Parallel.For(0, 4, c =>
        {
            var notes = chords[c];
            int start = c * barSamples;
            for (int i = 0; i < barSamples; i++)
            {
                float t = (float)i / Rate;
                // Pads swell in and out, overlapping the next bar a little through the echo below.
                float env = MathF.Sin(MathF.PI * t / Bar);
                env *= env;
                float pad = 0;
                for (int n = 0; n < notes.Length; n++)
                {
                    float f = notes[n];
                    float detune = 1f + 0.0025f * (n - 1.5f);
                    pad += MathF.Sin(Tau * f * detune * t) * 0.5f + MathF.Sin(Tau * f * 2f * t) * 0.12f + MathF.Sin(Tau * f * 0.5f * t) * (n == 0 ? 0.3f : 0f);
                }
                // Bell notes: the chord's upper tones, one every half second.
                float step = t % 0.5f;
                int index = (int)(t / 0.5f);
                float bellF = notes[1 + index % 3] * 2f;
                float bell = MathF.Sin(Tau * bellF * step) * MathF.Exp(-step * 6f) * (index % 4 == 3 ? 0.5f : 1f);
                s[start + i] = pad * env * 0.22f + bell * 0.13f;
            }
        });
        // A feedback echo that wraps round the loop, so its tail at the end sounds at the start.
        int delay = (int)(0.375f * Rate);
        var wet = new float[s.Length];
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < s.Length; i++)
            {
                int j = i - delay;
                if (j < 0) j += s.Length;
                wet[i] = s[i] + wet[j] * 0.45f;
            }
        return Normalise(wet, 0.5f);
    }

    /// <summary>Scales to a peak of <paramref name="peak"/>.</summary>
    static float[] Normalise(float[] s, float peak)
    {
        float max = 0;
        for (int i = 0; i < s.Length; i++) max = MathF.Max(max, MathF.Abs(s[i]));
        if (max <= 0) return s;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}
