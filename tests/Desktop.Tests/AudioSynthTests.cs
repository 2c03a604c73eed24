/*
 * Checks generated sound by measurement: tests ask AudioSynth.Make for a clip by key and inspect
 * its samples for level, seam, tail or WAV layout, without playing anything. The last two tests
 * cover SoundKeys.Resolve instead, which turns a clip key of the game into a synth key, or null
 * when there is none. The level test draws its keys from SoundKeys.All, so a key added there is
 * covered at once, while the loop and one-shot lists are written out by hand.
 */
namespace StarSystem.Desktop.Tests;

[Collection(EngineCollection.Name)]
public sealed class AudioSynthTests
{
    public static TheoryData<string> Sounds() => [.. SoundKeys.All];

    [Theory]
    [MemberData(nameof(Sounds))]
    public void EverySoundIsAudibleAndNeverClips(string key)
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
        // The peak alone would pass a clip that is one spike in silence. The root mean square
        // spreads the energy over the length: a single sample of 1 among 22,050 gives about 0.007
        // and fails.
        Assert.True(Math.Sqrt(energy / clip.Samples.Length) > 0.01, $"{key} is nearly silent.");
    }

    [Theory]
    [InlineData(SoundKeys.Thruster)]
    [InlineData(SoundKeys.Music)]
    public void LoopsJoinWithoutAJump(string key)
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
    public void OneShotsDoNotLoopAndFadeOut()
    {
        foreach (var key in new[] { SoundKeys.Click, SoundKeys.Shot, SoundKeys.Laser, SoundKeys.Explosion, SoundKeys.AsteroidFound })
        {
            var clip = AudioSynth.Make(key);
            Assert.False(clip.Loops);
            float tail = 0;
            // Only the last 200 samples count as the tail, so a clip must hold at least that many
            // or the index starts below zero.
            for (int i = clip.Samples.Length - 200; i < clip.Samples.Length; i++) tail = MathF.Max(tail, MathF.Abs(clip.Samples[i]));
            Assert.True(tail < 0.05f, $"{key} ends abruptly ({tail}).");
        }
    }

    [Fact]
    public void AWavHoldsItsSamplesAsSixteenBitMono()
    {
        var clip = AudioSynth.Make(SoundKeys.Click);
        var wav = clip.ToWav();
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        Assert.Equal("WAVE"u8.ToArray(), wav[8..12]);
        Assert.Equal(SynthClip.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(1, BitConverter.ToInt16(wav, 22));
        Assert.Equal(clip.Samples.Length * 2, BitConverter.ToInt32(wav, 40));
        // A 44-byte header, then two bytes a sample: 1,000 samples make 2,000 data bytes and a
        // 2,044-byte array.
        Assert.Equal(44 + clip.Samples.Length * 2, wav.Length);
    }

    [Theory]
    [InlineData(SoundKeys.Music, SoundKeys.Music)]
    [InlineData(Game.SoundNames.PlanetExplosion, SoundKeys.Explosion)]
    [InlineData(Game.SoundNames.FrostShatter, SoundKeys.Shatter)]
    [InlineData(Game.SoundClips.MiningBeam, SoundKeys.Laser)]
    // Near misses are unknown, not guessed: they stay silent and are logged.
    [InlineData("explosion", null)]
    [InlineData("BigBoom", null)]
    [InlineData("ShipExplosion2", null)]
    [InlineData("", null)]
    public void AClipKeyIsMatchedExactly(string key, string? sound)
    {
        Assert.Equal(sound, SoundKeys.Resolve(key));
    }

    [Fact]
    public void EveryClipKeyOfTheGameHasASound()
    {
        foreach (var table in new[] { typeof(Game.SoundNames), typeof(Game.SoundClips) })
            foreach (var field in table.GetFields())
            {
                // GetFields returns public fields only, and each must be a static or const string
                // for this read and cast to work.
                var key = (string)field.GetValue(null)!;
                Assert.True(SoundKeys.Resolve(key) != null, $"{table.Name}.{field.Name} (\"{key}\") has no sound");
            }
    }
}
