namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class AudioSynthTests
{
    public static TheoryData<string> Sounds() => [.. SoundKeys.All];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Every_sound_is_audible_and_never_clips(string key)
    {
        var clip = AudioSynth.Make(key);
        Assert.True(clip.Seconds > 0.03f);
        float peak = 0;
        double energy = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
        }
        Assert.InRange(peak, 0.3f, 1f);
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.01, $"{key} is nearly silent.");
    }

    [Theory]
    [InlineData(SoundKeys.Thruster)]
    [InlineData(SoundKeys.Music)]
    public void Loops_join_without_a_jump(string key)
    {
        var clip = AudioSynth.Make(key);
        Assert.True(clip.Loops);
        var s = clip.Samples;
        // The step across the seam is no bigger than the steps the sound takes anyway.
        float typical = 0;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"{key} clicks where it repeats.");
    }

    [Fact]
    public void One_shots_do_not_loop_and_fade_out()
    {
        foreach (var key in new[] { SoundKeys.Click, SoundKeys.Shot, SoundKeys.Laser, SoundKeys.Explosion, SoundKeys.AsteroidFound })
        {
            var clip = AudioSynth.Make(key);
            Assert.False(clip.Loops);
            float tail = 0;
            for (int i = clip.Samples.Length - 200; i < clip.Samples.Length; i++) tail = MathF.Max(tail, MathF.Abs(clip.Samples[i]));
            Assert.True(tail < 0.05f, $"{key} ends abruptly ({tail}).");
        }
    }

    [Fact]
    public void A_wav_holds_its_samples_as_sixteen_bit_mono()
    {
        var clip = AudioSynth.Make(SoundKeys.Click);
        var wav = clip.ToWav();
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
        Assert.Equal(SynthClip.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(wav, 40));
        Assert.Equal(44 + clip.Samples.Length * 2, wav.Length);
    }

    [Theory]
    [InlineData("Music", SoundKeys.Music)]
    [InlineData("explosion", SoundKeys.Explosion)]
    [InlineData("BigBoom", SoundKeys.Explosion)]
    [InlineData("EngineLoop", SoundKeys.Thruster)]
    [InlineData("LaserBeam", SoundKeys.Laser)]
    [InlineData("gunshot", SoundKeys.Shot)]
    [InlineData("ButtonPress", SoundKeys.Click)]
    [InlineData("MenuTheme", SoundKeys.Music)]
    [InlineData("Whoosh", null)]
    [InlineData("", null)]
    public void A_game_clip_key_is_heard_as_the_sound_it_names(string key, string? sound)
    {
        Assert.Equal(sound, SoundKeys.Resolve(key));
    }
}
