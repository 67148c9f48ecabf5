/*
 * Drives AudioSource components through a test session and compares what they tell the device with
 * an exact call log. Each test builds sources with NewSource, advances time only through
 * session.Step at 60 steps per second, then reads the source's state and the strings in
 * RecordingAudioBackend. The device never reports that a sound has ended, so every ending seen
 * here comes from the session clock. Most frame counts are one higher than length × 60, because a
 * sound's time starts counting at the first step after Play.
 */
using MorningDiner.Engine.Tests.Media;

namespace MorningDiner.Engine.Tests.Audio;

public class AudioSourceTests
{
    readonly GameSession session = MediaTestSession.Create();
    readonly RecordingAudioBackend device = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the session, the call log and the voice
    /// numbers start fresh; the recorder must be in place before a source plays.
    /// </summary>
    public AudioSourceTests() => session.Audio.UseBackend(device);

    AudioSource NewSource(float clipSeconds = 0.25f, bool loop = false, bool playOnAwake = false, bool active = true)
    {
        var go = session.CreateObject("speaker");
        // The active state is set before the component is added, so a source made with active:
        // false gets its clip, loop and PlayOnAwake values before it first wakes.
        go.SetActive(active);
        var src = go.AddComponent<AudioSource>();
        src.Clip = MediaTestSession.Clip(clipSeconds, "clip");
        src.Loop = loop;
        src.PlayOnAwake = playOnAwake;
        return src;
    }

    /// <summary>Frames stepped until the source stops playing (at most <paramref name="limit"/>).</summary>
    int FramesUntilSilent(AudioSource src, int limit = 1000)
    {
        // Steps before it looks, so the smallest result is 1; -1 means the source was still
        // playing at the limit, as an endless loop would be.
        for (int frame = 1; frame <= limit; frame++)
        {
            session.Step();
            if (!src.IsPlaying) return frame;
        }
        return -1;
    }

    [Theory]
    [InlineData(0.25f, 16)]   // counted from the next audio step: 15 frame times later it has run its length
    [InlineData(1.0f, 61)]
    [InlineData(0.001f, 2)]
    public void A_one_shot_plays_for_its_length_on_the_session_clock(float seconds, int framesPlaying)
    {
        var src = NewSource(seconds);
        src.Play();
        Assert.True(src.IsPlaying);
        Assert.Equal(framesPlaying, FramesUntilSilent(src));
        // The exact log also proves that a natural end sends one stop and keeps the voice: no
        // release appears.
        Assert.Equal(["create 1 clip", "start 1 @0.00", "stop 1"], device.Calls);
    }

    [Fact]
    public void Play_unless_already_playing_starts_once_per_clip_length()
    {
        var src = NewSource(0.25f);
        for (int frame = 0; frame < 60; frame++)
        {
            if (!src.IsPlaying) src.Play(); // a contact every frame for one second
            session.Step();
        }
        // The 0.25 s clip falls silent in its 16th step, so the next Play comes 16 frames after
        // the last; a fifth would fall on frame 64, past the 60 run here.
        Assert.Equal(4, device.Count("start")); // frames 0, 16, 32, 48
    }

    [Fact]
    public void Play_while_playing_restarts_from_the_start()
    {
        var src = NewSource(0.5f);
        src.Play();
        session.Step(10);
        src.Play();
        Assert.Equal(0, src.PlaybackTime);
        // A restart reuses voice 1: the device sees stop and start with no second create, and the
        // full 31 frames follow.
        Assert.Equal(["create 1 clip", "start 1 @0.00", "stop 1", "start 1 @0.00"], device.Calls);
        Assert.Equal(31, FramesUntilSilent(src));
    }

    [Fact]
    public void PlayDelayed_waits_its_delay_then_plays_and_counts_as_playing_meanwhile()
    {
        var src = NewSource(0.5f);
        src.PlayDelayed(1f);
        // 60 steps do not use up the 1 s delay, because counting begins at the first step; the
        // 61st sends the start.
        session.Step(60);
        Assert.True(src.IsPlaying);
        Assert.Equal(0, device.Count("start"));
        session.Step();
        Assert.Equal(1, device.Count("start"));
        Assert.Equal(30, FramesUntilSilent(src)); // it started inside that step: 0.5 s more
    }

    [Fact]
    public void The_global_pause_freezes_sources_where_they_are_and_resumes_them()
    {
        var src = NewSource(0.5f);
        src.Play();
        session.Step(11);
        // 11 steps give 10/60 s of play, the first one only starting the count.
        float at = src.PlaybackTime;

        session.Audio.Paused = true;
        session.Step(120);
        Assert.True(src.IsPlaying); // sources keep their state under the listener pause
        Assert.Equal(at, src.PlaybackTime);

        session.Audio.Paused = false;
        Assert.Equal(["create 1 clip", "start 1 @0.00", "pause 1", "resume 1"], device.Calls);
        // 30 frames of sound less the 10 played leave 20; resuming costs no extra starting frame,
        // unlike a new Play.
        Assert.Equal(20, FramesUntilSilent(src)); // the 0.5 s finish the 10/60 s already played
    }

    [Fact]
    public void A_sound_played_or_delayed_during_the_global_pause_starts_when_it_is_lifted()
    {
        var shot = NewSource(0.5f);
        var music = NewSource(2f, loop: true);
        session.Audio.Paused = true;
        shot.Play();
        music.PlayDelayed(1f);
        session.Step(200);
        Assert.Equal(0, device.Count("start"));

        session.Audio.Paused = false;
        // Lifting the pause starts the waiting shot at once, without a step. The music's delay did
        // not run during the 200 paused steps, so it still needs 61 steps from here.
        Assert.Equal(1, device.Count("start"));
        session.Step(61);
        Assert.Equal(2, device.Count("start"));
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Pause_and_UnPause_hold_one_source_only()
    {
        var a = NewSource(0.5f);
        var b = NewSource(0.5f);
        a.Play();
        b.Play();
        session.Step(5);
        a.Pause();
        Assert.False(a.IsPlaying);
        Assert.True(a.IsPaused);
        session.Step(60);
        // b has had 65 steps, well past the 31 its 0.5 s needs, while a stays at the 4/60 s
        // reached after five steps.
        Assert.False(b.IsPlaying);
        Assert.Equal(4 / 60f, a.PlaybackTime, 4);
        a.UnPause();
        Assert.True(a.IsPlaying);
        // Voices are numbered in the order they are created, so voice 1 belongs to a, which played
        // first.
        Assert.Contains("resume 1", device.Calls);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_and_wraps_its_position()
    {
        var src = NewSource(0.5f, loop: true);
        src.Play();
        session.Step(76); // 1.25 s of play after the first step
        Assert.True(src.IsPlaying);
        // 75 counted frames are 1.25 s; two full passes of 0.5 s leave 0.25 s.
        Assert.Equal(0.25f, src.PlaybackTime, 3);
        Assert.Equal("create 1 clip loop", device.Calls[0]);

        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal("stop 1", device.Calls[^1]);
    }

    [Fact]
    public void PlayOnAwake_plays_when_the_object_turns_on_and_turning_it_off_stops_the_sound()
    {
        var src = NewSource(2f, playOnAwake: true, active: false);
        Assert.False(src.IsPlaying);
        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        Assert.Equal(["create 1 clip", "start 1 @0.00", "stop 1"], device.Calls);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_an_inactive_object_does_nothing()
    {
        var noClip = NewSource();
        noClip.Clip = null;
        noClip.Play();
        var inactive = NewSource(active: false);
        inactive.Play();
        inactive.PlayDelayed(0.5f);
        Assert.False(noClip.IsPlaying);
        Assert.False(inactive.IsPlaying);
        // An empty log means that a refused Play does not even create a voice; the delayed one is
        // dropped as well, not kept for later.
        Assert.Empty(device.Calls);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_clamped_and_reaches_the_voice(float set, float expected)
    {
        var src = NewSource();
        src.Play();
        // Set after Play so that the change has to reach a voice that already exists; NaN must
        // come out as 0, since a plain comparison clamp would let it through.
        src.Volume = set;
        Assert.Equal(expected, src.Volume);
        Assert.Equal(expected, device.Volumes[1]);
    }

    [Fact]
    public void A_new_backend_takes_over_a_playing_source_where_it_is()
    {
        var src = NewSource(1f);
        src.Play();
        session.Step(31);
        var next = new RecordingAudioBackend();
        session.Audio.UseBackend(next);
        // Skip(2) passes over the first create and start. The old device must be told to stop and
        // release, and the new one starts at 30/60 = 0.50 s, with its own numbering from 1.
        Assert.Equal(["stop 1", "release 1"], device.Calls.Skip(2));
        Assert.Equal(["create 1 clip", "start 1 @0.50"], next.Calls);
    }

    [Fact]
    public void Destroying_the_object_stops_and_releases_its_voice()
    {
        var src = NewSource(1f);
        src.Play();
        session.Destroy(src.GameObject);
        // The result is checked only after a step, so the test does not require the voice to go
        // within the Destroy call itself.
        session.Step();
        Assert.Equal(["create 1 clip", "start 1 @0.00", "stop 1", "release 1"], device.Calls);
        Assert.Empty(session.Audio.Sources);
    }

    [Fact]
    public void Authored_values_set_before_the_source_wakes_take_effect()
    {
        var go = session.CreateObject("template");
        // Switched off before AddComponent, so nothing wakes until all four values are set;
        // SetActive(true) then has to apply them together, volume included.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.Clip = MediaTestSession.Clip(0.3f);
        src.Volume = 0.4f;
        src.Loop = true;
        src.PlayOnAwake = true;
        go.SetActive(true);
        Assert.True(src.IsPlaying);
        Assert.Equal(0.4f, device.Volumes[1]);
        Assert.Equal("create 1 test loop", device.Calls[0]);
    }
}
