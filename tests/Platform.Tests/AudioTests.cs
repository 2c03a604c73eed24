/*
 * Checks the sound system from the game's side, where nothing is heard: sources put requests into
 * a queue that the host is meant to drain, and the tests play that host. Source builds a speaker,
 * Drain empties the queue, and the assertions compare the requests in order along with the list of
 * sources still playing. A play ends either after a clip length set beforehand or when the host
 * reports its end. The queue and the playing list belong to the engine's AudioSystem, so a test
 * that looks at later requests drains the earlier ones first.
 */
namespace StarSystem.Platform.Tests;

[Collection(EngineCollection.Name)]
public sealed class AudioTests
{
    // An eighth of a second is exact in binary, so plays end exactly on frame edges.
    const float Delta = 0.125f;

    /// <summary>
    /// Only sets up the speaker; nothing is queued until the test plays it or a frame runs with
    /// PlayOnEnable set.
    /// </summary>
    static AudioSource Source(string clip = "Boom")
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Taking the requests removes them, so a second call returns only what was queued in between.
    /// </summary>
    static List<AudioRequest> Drain(AudioSystem audio)
    {
        var list = new List<AudioRequest>();
        while (audio.TryTakeRequest(out var r)) list.Add(r);
        return list;
    }

    [Fact]
    public void OneShotsAreQueuedInOrderAtTheSourcesVolumeAndPitch()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var source = Source();
        source.Volume = 0.5f;
        source.Pitch = 1.5f;
        source.PlayOneShot("Shot", 0.5f);
        source.PlayOneShot("Click");
        var requests = Drain(audio);
        // The source's volume and the shot's own are multiplied: 0.5 times 0.5 gives 0.25, while
        // the shot without a volume keeps the source's 0.5.
        Assert.Equal([("Shot", 0.25f), ("Click", 0.5f)], requests.Select(r => (r.Clip, r.Volume)).ToArray());
        Assert.All(requests, r => Assert.Equal((AudioRequestKind.OneShot, 1.5f, source), (r.Kind, r.Pitch, r.Source)));
        // A one-shot is only a request: it does not make the source count as playing.
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Playing);
    }

    [Fact]
    public void AMutedDisabledOrInactiveSourceMakesNoSound()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var source = Source();
        // Each state is undone before the next is set, so muting, disabling and deactivating must
        // each silence the source alone.
        source.Mute = true;
        source.PlayOneShot("Shot");
        source.Mute = false;
        source.Enabled = false;
        source.PlayOneShot("Shot");
        source.Play();
        source.Enabled = true;
        source.Host.SetActive(false);
        source.Play();
        Assert.Equal(0, audio.PendingRequestCount);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// A clip of 1 s lasts 8 frames of 0.125 s at pitch 1 and 4 frames at pitch 2. Pitch -2 also
    /// ends after 4, so its size counts and not its sign. The looping case outlives ten lengths.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 7, true)]
    [InlineData(false, 1f, 8, false)]
    [InlineData(false, 2f, 3, true)]
    [InlineData(false, 2f, 4, false)]
    [InlineData(false, -2f, 4, false)]
    [InlineData(true, 1f, 80, true)]
    public void ASourceThatDoesNotLoopStopsAfterItsReportedLength(bool loop, float pitch, int frames, bool playing)
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        audio.SetClipLength("Boom", 1f);
        var source = Source();
        source.Loop = loop;
        source.Pitch = pitch;
        host.Step(1, Delta);
        source.Play();
        host.Step(frames, Delta);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(playing, audio.Playing.Contains(source));
    }

    [Fact]
    public void AClipOfUnknownLengthPlaysUntilTheHostReportsTheEndOfThatPlay()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var source = Source("Drone");
        source.Play();
        // Each play has its own serial, and the host hands it back to say which play has ended.
        int firstPlay = Drain(audio).Single().PlaySerial;
        // With no length set, even 30 s of frames do not end the sound.
        host.StepSeconds(30, Delta);
        Assert.True(source.IsPlaying);

        source.Play(); // a restart: the end of the first play no longer counts
        var restart = Drain(audio).Single();
        Assert.Equal((AudioRequestKind.Start, "Drone"), (restart.Kind, restart.Clip));
        audio.ReportEnded(source, firstPlay);
        Assert.True(source.IsPlaying);
        audio.ReportEnded(source, restart.PlaySerial);
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Playing);
    }

    [Fact]
    public void SourcesCountRealTimeSoAPausedGameStillEndsItsSounds()
    {
        using var host = new TestHost();
        host.Engine.Audio.SetClipLength("Boom", 0.5f);
        var source = Source();
        source.Play();
        Time.Scale = 0;
        // Four frames of 0.125 s make up the clip's 0.5 s although the game's scale is 0.
        host.Step(4, Delta);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void StoppingDisablingAndDestroyingQueueAStopForTheHost()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var a = Source("A");
        var b = Source("B");
        var c = Source("C");
        host.Step();
        a.Play(); b.Play(); c.Play();
        // The three start requests are taken out here, so the later drain holds stops alone.
        Drain(audio);

        a.Stop();
        a.Stop(); // nothing under way: nothing queued
        b.Enabled = false;
        // The request for the destroyed speaker must still name its clip, since the host needs it
        // after the object is gone.
        EngineObject.DestroyImmediate(c.Host);
        var stops = Drain(audio);
        Assert.Equal([(AudioRequestKind.Stop, "A"), (AudioRequestKind.Stop, "B"), (AudioRequestKind.Stop, "C")],
            stops.Select(r => (r.Kind, r.Clip)).ToArray());
        Assert.Empty(audio.Playing);
    }

    [Fact]
    public void PlayOnEnableUsesWhatWasSetBeforeTheFirstFrameAndPlaysAgainWhenReEnabled()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var loud = Source("Explosion");
        loud.PlayOnEnable = true;
        loud.Pitch = 0.75f;
        loud.Volume = 1.4f; // a formula that overshoots is clamped, not refused
        var silenced = Source("Explosion");
        silenced.PlayOnEnable = true;
        silenced.Enabled = false;
        // The first frame starts the sound, not the moment PlayOnEnable is set, so pitch and
        // volume assigned afterwards still apply. The source disabled before that frame stays
        // silent.
        host.Step();
        var start = Drain(audio).Single();
        Assert.Equal((AudioRequestKind.Start, loud, 0.75f, 1f), (start.Kind, start.Source, start.Pitch, start.Volume));
        Assert.False(silenced.IsPlaying);

        // Both requests are queued at once, with no frame between switching off and on.
        loud.Host.SetActive(false);
        loud.Host.SetActive(true);
        Assert.Equal([AudioRequestKind.Stop, AudioRequestKind.Start], Drain(audio).Select(r => r.Kind).ToArray());
        Assert.True(loud.IsPlaying);
    }

    [Fact]
    public void AQueueNobodyDrainsKeepsOnlyTheNewestRequests()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var source = Source();
        // With 44 requests more than the queue holds, Clip0 to Clip43 are dropped from the front
        // and Clip44 is the oldest one left.
        for (int i = 0; i < AudioSystem.MaxPendingRequests + 44; i++) source.PlayOneShot($"Clip{i}");
        Assert.Equal(AudioSystem.MaxPendingRequests, audio.PendingRequestCount);
        Assert.Equal(44, audio.DroppedRequests);
        Assert.True(audio.TryTakeRequest(out var oldest));
        Assert.Equal("Clip44", oldest.Clip);
    }

    [Fact]
    public void MusicSwitchesOnWithAClipAndOff()
    {
        using var host = new TestHost();
        var music = host.Engine.Audio.Music;
        Assert.False(music.IsOn);
        music.Play("Menu");
        Assert.Equal((true, "Menu"), (music.IsOn, music.Clip));
        music.Play("Battle");
        // Stopping switches the music off but keeps the name of the last clip.
        music.Stop();
        Assert.Equal((false, "Battle"), (music.IsOn, music.Clip));
        Assert.Throws<ArgumentException>(() => music.Play(""));
    }

    [Fact]
    public void BadClipsLengthsAndVolumesAreRefused()
    {
        using var host = new TestHost();
        var audio = host.Engine.Audio;
        var source = Source("");
        Assert.Throws<ArgumentException>(source.Play);
        Assert.Throws<ArgumentException>(() => source.PlayOneShot(""));
        // Values that are not finite throw, unlike a finite overshoot such as 1.4, which is
        // clamped to 1.
        Assert.Throws<ArgumentException>(() => source.Volume = float.NaN);
        Assert.Throws<ArgumentException>(() => source.Pitch = float.PositiveInfinity);
        var e = Assert.Throws<ArgumentException>(() => audio.SetClipLength("Boom", 0));
        Assert.Contains("Boom", e.Message);
        // The refused length leaves no entry behind, so the clip still counts as one of unknown
        // length.
        Assert.False(audio.TryGetClipLength("Boom", out _));
    }
}
