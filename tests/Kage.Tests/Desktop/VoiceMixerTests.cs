using Kage.Desktop;
using Kage.Platform;

namespace Kage.Tests.Desktop;

public class VoiceMixerTests
{
    private enum State { New, Playing, Paused, Stopped }

    /// <summary>A device voice that remembers what it was told; <see cref="End"/> plays it out.</summary>
    private sealed class FakeVoice(string clip, bool loop) : IVoice
    {
        public readonly string Clip = clip;
        public readonly bool Loop = loop;
        public State State = State.New;
        public int Plays, Resumes;
        public float Volume = -1f, Pitch = -1f;
        public bool Disposed;

        public void Play() { State = State.Playing; Plays++; }
        public void Pause() { if (State == State.Playing) State = State.Paused; }
        public void Resume() { if (State == State.Paused) { State = State.Playing; Resumes++; } }
        public void Stop() => State = State.Stopped;
        float IVoice.Volume { set => Volume = value; }
        float IVoice.Pitch { set => Pitch = value; }
        public bool IsStopped => State == State.Stopped;
        public void Dispose() => Disposed = true;
        public void End() => State = State.Stopped;
    }

    private sealed class FakeDevice : IVoiceDevice
    {
        public readonly List<FakeVoice> Made = new();
        public int Releases;

        public IVoice? CreateVoice(AudioClip clip, bool loop)
        {
            if (clip.Name == "broken") return null;
            var v = new FakeVoice(clip.Name, loop);
            Made.Add(v);
            return v;
        }

        public void ReleaseUnused() => Releases++;
        public FakeVoice Last => Made[^1];
        public IEnumerable<FakeVoice> Of(string clip) => Made.Where(v => v.Clip == clip);
    }

    private readonly FakeDevice _device = new();
    private readonly VoiceMixer _mixer;
    private static readonly AudioClip Theme = new("theme", "theme.ogg");
    private static readonly AudioClip Hit = new("hit", "hit.wav");
    private static readonly AudioClip Click = new("click", "click.wav");
    private static readonly AudioClip Step = new("step", "step.wav");

    public VoiceMixerTests() => _mixer = new VoiceMixer(_device, maxOneShots: 3);

    private static AudioSource Source(string name = "src") => new GameObject(name).AddComponent<AudioSource>();

    [Fact]
    public void A_source_plays_one_voice_at_a_time_and_keeps_those_of_its_last_clips()
    {
        var s = Source();
        _mixer.Play(s, Hit, false, 0.5f, 2f);
        var hit = _device.Last;
        Assert.Equal((State.Playing, 0.5f, 2f), (hit.State, hit.Volume, hit.Pitch));

        // Another clip stops the first; playing the first again reuses its voice from the start.
        _mixer.Play(s, Step, false, 1f, 1f);
        Assert.Equal(State.Stopped, hit.State);
        _mixer.Play(s, Hit, false, 1f, 1f);
        Assert.Equal((State.Playing, 2, 2), (hit.State, hit.Plays, _device.Made.Count));
        Assert.Equal(State.Stopped, _device.Of("step").Single().State);

        // Past the kept few, the clip played longest ago lets its voice go.
        foreach (var name in new[] { "a", "b", "c" }) _mixer.Play(s, new AudioClip(name, name + ".wav"), false, 1f, 1f);
        Assert.True(_device.Of("step").Single().Disposed);
        Assert.False(hit.Disposed);
        Assert.Equal(VoiceMixer.KeptPerSource, _mixer.SourceVoiceCount);

        _mixer.Release(s);
        Assert.All(_device.Made, v => Assert.True(v.Disposed));
        Assert.Equal(0, _mixer.SourceVoiceCount);
        _mixer.Play(Source(), new AudioClip("broken", "x.wav"), false, 1f, 1f); // unloadable: plays nothing
        Assert.Equal(0, _mixer.SourceVoiceCount);
    }

    [Fact]
    public void One_shots_come_from_a_pool_and_past_the_cap_the_oldest_makes_room()
    {
        var s = Source();
        // One a frame: the same clip twice in one frame is one sound (below).
        for (int i = 0; i < 3; i++) { _mixer.PlayOneShot(s, Hit, 1f, 1f, 1f); _mixer.Update(false); }
        var oldest = _device.Made[0];
        _mixer.PlayOneShot(s, Hit, 1f, 1f, 1f);
        Assert.Equal(3, _mixer.OneShotCount);
        // The oldest was cut and its voice reused for the newest, from the start.
        Assert.Equal(3, _device.Made.Count);
        Assert.Equal((State.Playing, 2), (oldest.State, oldest.Plays));

        // Played out: back to the pool at the next update, then reused rather than made anew.
        foreach (var v in _device.Made) v.End();
        _mixer.Update(false);
        Assert.Equal(0, _mixer.OneShotCount);
        _mixer.PlayOneShot(s, Hit, 1f, 1f, 1f);
        _mixer.PlayOneShot(s, Step, 1f, 1f, 1f);
        Assert.Equal(4, _device.Made.Count); // only the step was new
        Assert.Equal(2, _device.Of("hit").Count(v => v.State == State.Stopped));

        // Letting the scene's assets go frees the pooled voices and then the clips.
        _mixer.ReleaseUnused();
        Assert.Equal(2, _device.Of("hit").Count(v => v.Disposed));
        Assert.Equal(1, _device.Releases);
    }

    [Fact]
    public void The_same_short_clip_started_twice_in_one_frame_is_one_sound_at_the_louder_volume()
    {
        var near = Source("near");
        var far = Source("far");
        _mixer.Play(far, Hit, false, 0.4f, 1f);
        _mixer.Play(near, Hit, false, 0.9f, 1f); // a pair of traps slamming at once
        _mixer.PlayOneShot(far, Hit, 1f, 0.5f, 1f);
        var hit = _device.Of("hit").Single();
        Assert.Equal((State.Playing, 0.9f), (hit.State, hit.Volume));

        // The next frame the clip starts a sound of its own again; loops are never joined.
        _mixer.Update(false);
        _mixer.Play(near, Hit, false, 0.3f, 1f);
        _mixer.PlayOneShot(far, Hit, 1f, 1f, 1f);
        Assert.Equal(2, _device.Of("hit").Count(v => v.State == State.Playing));
        _mixer.Play(near, Theme, true, 1f, 1f);
        _mixer.Play(far, Theme, true, 1f, 1f);
        Assert.Equal(2, _device.Of("theme").Count());
    }

    [Fact]
    public void Every_volume_is_the_source_times_the_one_shot_times_the_listener()
    {
        var a = Source("a");
        var b = Source("b");
        _mixer.Play(a, Theme, true, 0.5f, 1f);
        var music = _device.Last;
        _mixer.PlayOneShot(a, Hit, 0.5f, 0.5f, 1f);
        var hit = _device.Last;
        _mixer.PlayOneShot(b, Step, 1f, 0.8f, 1f);
        var step = _device.Last;
        Assert.Equal((0.5f, 0.25f, 0.8f), (music.Volume, hit.Volume, step.Volume));

        _mixer.SetVolume(a, 1f); // a's one-shot keeps its scale
        Assert.Equal((1f, 0.5f, 0.8f), (music.Volume, hit.Volume, step.Volume));
        _mixer.SetListenerVolume(0.5f);
        Assert.Equal((0.5f, 0.25f, 0.4f), (music.Volume, hit.Volume, step.Volume));
        _mixer.PlayOneShot(b, Click, 1f, 3f, 1f); // never past full
        Assert.Equal(1f, _device.Last.Volume);
        _mixer.PlayOneShot(b, Click, 1f, 0f, 1f); // silent by its scale: no voice at all
        Assert.Equal(3, _mixer.OneShotCount);
    }

    [Fact]
    public void The_pause_holds_the_world_lets_the_boards_click_sound_and_resumes_where_it_was()
    {
        var music = Source("music");
        var fx = Source("fx");
        var board = Source("board");
        _mixer.Play(music, Theme, true, 1f, 1f);
        _mixer.PlayOneShot(fx, Hit, 1f, 1f, 1f);
        _mixer.Update(false);
        var theme = _device.Of("theme").Single();
        var hit = _device.Of("hit").Single();

        // The pause frame: the board's click, then the clock stops.
        _mixer.Play(board, Click, false, 1f, 1f);
        _mixer.Update(true);
        var click = _device.Of("click").Single();
        Assert.Equal((State.Paused, State.Paused, State.Playing), (theme.State, hit.State, click.State));
        Assert.True(_mixer.GamePaused);

        // While paused: a short sound is the board's and plays; a loop waits for the resume.
        _mixer.PlayOneShot(board, Step, 1f, 1f, 1f);
        var ambience = Source("ambience");
        _mixer.Play(ambience, Hit, true, 1f, 1f);
        _mixer.Update(true);
        Assert.Equal(State.Playing, _device.Of("step").Single().State);
        var loop = _device.Of("hit").Single(v => v.Loop);
        Assert.Equal(State.New, loop.State);

        _mixer.Update(false);
        Assert.Equal((State.Playing, State.Playing, State.Playing), (theme.State, hit.State, loop.State));
        Assert.Equal((1, 1, 1), (theme.Plays, theme.Resumes, hit.Resumes)); // carried on, not restarted
    }

    [Fact]
    public void A_source_paused_by_the_game_stays_paused_through_a_pause_and_the_model_pause_counts_too()
    {
        var a = Source("a");
        var b = Source("b");
        _mixer.Play(a, Theme, true, 1f, 1f);
        _mixer.Play(b, Hit, true, 1f, 1f);
        _mixer.Update(false);
        var theme = _device.Of("theme").Single();
        var hit = _device.Of("hit").Single();
        _mixer.Pause(b);

        _mixer.SetPaused(true);
        Assert.Equal((State.Paused, State.Paused), (theme.State, hit.State));
        _mixer.Update(false); // the clock runs, but the model still says paused
        Assert.Equal(State.Paused, theme.State);
        _mixer.SetPaused(false);
        Assert.Equal((State.Playing, State.Paused), (theme.State, hit.State));
        _mixer.Resume(b);
        Assert.Equal(State.Playing, hit.State);
    }

    [Fact]
    public void In_the_background_nothing_sounds_short_sounds_are_dropped_and_all_resumes_on_return()
    {
        var music = Source("music");
        var fx = Source("fx");
        _mixer.Play(music, Theme, true, 1f, 1f);
        _mixer.PlayOneShot(fx, Hit, 1f, 1f, 1f);
        _mixer.Update(false);
        var theme = _device.Of("theme").Single();
        var hit = _device.Of("hit").Single();

        _mixer.SetBackground(true);
        Assert.Equal((State.Paused, State.Paused), (theme.State, hit.State));
        // The focus pause's click and anything short would be heard late: dropped. A loop waits.
        _mixer.PlayOneShot(fx, Click, 1f, 1f, 1f);
        _mixer.Play(fx, Step, false, 1f, 1f);
        var wind = Source("wind");
        _mixer.Play(wind, Step, true, 1f, 1f);
        _mixer.Update(true);
        Assert.Empty(_device.Of("click"));
        Assert.All(_device.Of("step"), v => Assert.Equal(State.New, v.State));

        // Back in front while the game is still paused: still held, the dropped step stays dropped.
        _mixer.SetBackground(false);
        _mixer.Update(true);
        Assert.Equal((State.Paused, State.Paused), (theme.State, hit.State));
        Assert.All(_device.Of("step"), v => Assert.Equal(State.New, v.State));

        _mixer.Update(false);
        Assert.Equal((State.Playing, State.Playing), (theme.State, hit.State));
        Assert.Equal(State.Playing, _device.Of("step").Single(v => v.Loop).State);
        Assert.Equal(State.New, _device.Of("step").Single(v => !v.Loop).State);
    }

    [Fact]
    public void Stopping_a_source_stops_its_one_shots_and_stop_all_stops_everything()
    {
        var a = Source("a");
        var b = Source("b");
        _mixer.Play(a, Theme, true, 1f, 1f);
        _mixer.PlayOneShot(a, Hit, 1f, 1f, 1f);
        _mixer.PlayOneShot(b, Step, 1f, 1f, 1f);
        _mixer.Stop(a);
        Assert.Equal((State.Stopped, State.Stopped, State.Playing),
            (_device.Of("theme").Single().State, _device.Of("hit").Single().State, _device.Of("step").Single().State));
        Assert.Equal(1, _mixer.OneShotCount);

        _mixer.Play(a, Theme, true, 1f, 1f);
        _mixer.StopAll();
        Assert.All(_device.Made, v => Assert.Equal(State.Stopped, v.State));
        Assert.Equal(0, _mixer.OneShotCount);
    }
}
