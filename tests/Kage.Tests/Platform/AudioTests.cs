/*
 * Checks the sound sources through what can be observed without a sound device: whether a source
 * says it is playing, the runtime's record of audio events, and the calls made to a backend. Make
 * builds a runtime with one source on an object, the clips come from small WAV files that WriteWav
 * generates, and a sound's end follows from the clip's length and the game time that the frames
 * add up to. Tests that care about what a device would be told attach a FakeBackend and compare
 * its list of calls, often clearing it first to drop the setup.
 */
using Microsoft.Xna.Framework;
using Kage.Platform;

namespace Kage.Tests.Platform;

public class AudioTests : IDisposable
{
    private readonly EffectContent _content = new();

    public AudioTests()
    {
        // "jump" lasts 0.5 s, which is 25 frames of 0.02 s, and "hum" lasts 0.2 s; the frame
        // counts and times in the tests rest on these two lengths.
        WriteWav(_content.FullPath("sounds/jump.wav"), 8000, 1, 16, 0.5);
        WriteWav(_content.FullPath("sounds/hum.wav"), 22050, 2, 16, 0.2);
    }

    public void Dispose() => _content.Dispose();

    /// <summary>A silent PCM file of the given length; <paramref name="listChunk"/> puts a metadata chunk before the samples.</summary>
    private static void WriteWav(string path, int rate, int channels, int bits, double seconds, bool listChunk = false)
    {
        // File.Create does not make missing folders.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        int block = channels * bits / 8;
        // Rounded to whole sample frames before the block size is applied, so a frame is never cut
        // in two. For 1.25 s of 16-bit stereo at 44100 Hz: 55125 frames × 4 bytes = 220500 bytes.
        int dataBytes = (int)Math.Round(seconds * rate) * block;
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals are written as bare bytes; writing a string would put a length in front
        // and spoil the header.
        w.Write("RIFF"u8);
        w.Write(0); // the size is not read
        w.Write("WAVE"u8);
        if (listChunk)
        {
            w.Write("LIST"u8);
            // The stored size of 5 leaves out the pad byte, although the chunk takes 6 bytes. A
            // reader that skips just 5 lands one byte early and misses "fmt ".
            w.Write(5);
            w.Write("INFOx"u8);
            w.Write((byte)0); // pad to even
        }
        w.Write("fmt "u8);
        // The PCM form of the format chunk: 16 bytes long, with format code 1.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * block);
        w.Write((short)block);
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
    }

    private (Runtime rt, AudioSource source) Make(Action<AudioSource>? setup = null, string name = "Ninja")
    {
        var rt = _content.Runtime();
        var go = new GameObject(name);
        var s = go.AddComponent<AudioSource>();
        // Switched off before setup runs, so that setup can turn it on again; both must happen
        // before Add, which wakes the source. Setup cannot see the runtime, so tests that need a
        // clip from its assets set it after Make returns.
        s.PlayOnAwake = false;
        setup?.Invoke(s);
        rt.Add(go);
        return (rt, s);
    }

    /// <summary>
    /// Clips are asked for by file name without the extension. An unknown name gives null, so use
    /// this only for files that the test has written.
    /// </summary>
    private static AudioClip Clip(Runtime rt, string name) => rt.Assets.TryGetClip(name)!;

    [Theory]
    [InlineData(8000, 1, 16, 0.5, false)]
    [InlineData(44100, 2, 16, 1.25, true)]
    [InlineData(22050, 1, 8, 0.1, false)]
    public void The_clip_length_comes_from_the_wav_header(int rate, int channels, int bits, double seconds, bool listChunk)
    {
        // The row with a metadata chunk before the format shows that the reader walks the chunks
        // and does not count on fixed offsets.
        var path = _content.FullPath($"sounds/t{rate}_{channels}_{bits}.wav");
        WriteWav(path, rate, channels, bits, seconds, listChunk);
        var info = AudioClipInfo.Of(new AudioClip("t", path));
        Assert.True(info.IsValid);
        Assert.Equal((rate, channels, bits), (info.SampleRate, info.Channels, info.BitsPerSample));
        Assert.Equal(seconds, info.Length, 4);
    }

    /// <summary>The repository's first theme: 12 bars of 4 beats at 80 per minute, mono at 44.1 kHz.</summary>
    private static string RepoTheme => Path.Combine(AssetStore.LocateContent(), "sounds", "theme_0.ogg");

    [Fact]
    public void An_ogg_clip_is_found_by_name_and_its_length_comes_from_the_stream()
    {
        // Copied into the test content so that the asset store finds it by name next to the WAV
        // files.
        File.Copy(RepoTheme, _content.FullPath("sounds/theme.ogg"));
        var rt = _content.Runtime();
        var clip = rt.Assets.TryGetClip("theme")!;
        Assert.True(clip.IsOgg);
        var info = AudioClipInfo.Of(clip);
        // The bit depth is reported as 0 for an Ogg file, which has no fixed sample size.
        Assert.Equal((44100, 1, 0), (info.SampleRate, info.Channels, info.BitsPerSample));
        // 12 bars × 4 beats at 80 beats per minute is 48 × 0.75 s = 36 s.
        Assert.Equal(36.0, info.Length, 6);

        // A source's clock follows that length, as for a WAV.
        var go = new GameObject("Music");
        var s = go.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        rt.Add(go);
        s.Play(clip);
        // 35.9 s is just short of the end, and 0.2 s more passes it.
        rt.RunFor(35.9f);
        Assert.True(s.IsPlaying);
        rt.RunFor(0.2f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_cut_off_ogg_lasts_as_long_as_what_is_left_and_a_broken_one_nothing()
    {
        var bytes = File.ReadAllBytes(RepoTheme);
        // With its tail gone, the file's length can only come from the part still there. A quarter
        // of 36 s is 9 s, and the range is wide because bytes and seconds do not run evenly.
        File.WriteAllBytes(_content.FullPath("sounds/cut.ogg"), bytes[..(bytes.Length / 4)]);
        File.WriteAllBytes(_content.FullPath("sounds/headers.ogg"), bytes[..60]);
        _content.Write("sounds/text.ogg", "not a sound");
        double Length(string name) => AudioClipInfo.Duration(new AudioClip(name, _content.FullPath($"sounds/{name}.ogg")));

        Assert.InRange(Length("cut"), 5.0, 12.0); // a quarter of the bytes: about a quarter of the music
        Assert.Equal(0.0, Length("headers"));
        Assert.Equal(0.0, Length("text"));
        // No file of this name is written, so a missing file gives 0 and no exception.
        Assert.Equal(0.0, Length("gone"));
    }

    [Fact]
    public void A_file_that_is_not_a_wav_lasts_nothing()
    {
        // This has the right first four bytes and nothing after them, so the reader has to cope
        // with the file ending inside the header.
        _content.Write("sounds/bad.wav", "RIFF");
        Assert.Equal(0.0, AudioClipInfo.Duration(new AudioClip("bad", _content.FullPath("sounds/bad.wav"))));
        Assert.Equal(0.0, AudioClipInfo.Duration(new AudioClip("gone", _content.FullPath("sounds/gone.wav"))));
        Assert.Equal(0.0, AudioClipInfo.Duration(null));
    }

    [Fact]
    public void Play_stop_and_one_shots_are_recorded_with_time_source_clip_volume_and_loop()
    {
        var (rt, s) = Make(a => { a.Clip = null; a.Volume = 0.8f; a.Loop = true; });
        var jump = Clip(rt, "jump");
        s.Clip = Clip(rt, "hum");
        // Five frames are 0.1 s, the time expected for the Play entry; the next five bring the
        // other entries to 0.2 s.
        rt.RunFrames(5);
        s.Play();
        rt.RunFrames(5);
        // A one-shot is recorded at the source volume times its own scale: 0.8 × 0.5 = 0.4. It is
        // not marked as looping even though the source loops, and when muted it is still recorded,
        // at volume 0.
        s.PlayOneShot(jump, 0.5f);
        s.Mute = true;
        s.PlayOneShot(jump);
        s.Stop();
        s.Stop(); // nothing playing: not recorded again

        Assert.Equal(
            [
                new AudioEvent(0.1, "Ninja", "hum", AudioEventKind.Play, 0.8f, true),
                new AudioEvent(0.2, "Ninja", "jump", AudioEventKind.OneShot, 0.4f, false),
                new AudioEvent(0.2, "Ninja", "jump", AudioEventKind.OneShot, 0f, false),
                new AudioEvent(0.2, "Ninja", "hum", AudioEventKind.Stop, 0f, false),
            ],
            rt.Audio.Events.Select(e => e with { Time = Math.Round(e.Time, 4) }));
    }

    [Theory]
    [InlineData(1f, 24, 25)]
    [InlineData(2f, 12, 13)] // double pitch: half the time
    public void IsPlaying_ends_after_the_clip_length_on_game_time(float pitch, int stillPlayingAfter, int endedAfter)
    {
        // At normal pitch 24 frames are 0.48 s and 25 reach the 0.5 s length. At double pitch the
        // clip takes 0.25 s, so it still plays after 12 frames (0.24 s) and has ended after 13
        // (0.26 s).
        var (rt, s) = Make(a => a.Pitch = pitch);
        s.Clip = Clip(rt, "jump"); // 0.5 s
        s.Play();
        rt.RunFrames(stillPlayingAfter);
        Assert.True(s.IsPlaying);
        rt.RunFrames(endedAfter - stillPlayingAfter);
        Assert.False(s.IsPlaying);

        rt.Time.TimeScale = 0f; // a paused game holds the sound's clock too
        s.Play();
        rt.RunFrames(100);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_looping_source_plays_until_stopped_and_one_shots_count_as_playing()
    {
        var (rt, s) = Make();
        s.Clip = Clip(rt, "hum");
        s.Loop = true;
        s.Play();
        // 3 s is 15 times the 0.2 s clip, so only the loop flag keeps it playing.
        rt.RunFor(3f);
        Assert.True(s.IsPlaying);
        s.Stop();
        Assert.False(s.IsPlaying);

        // The one-shot lasts 0.5 s and does not loop, though the source is still set to: playing
        // at 0.4 s, over at 0.6 s.
        s.PlayOneShot(Clip(rt, "jump"));
        rt.RunFor(0.4f);
        Assert.True(s.IsPlaying);
        rt.RunFor(0.2f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_clip_and_unpause_carries_on()
    {
        var (rt, s) = Make();
        s.Clip = Clip(rt, "jump");
        s.Play();
        rt.RunFor(0.3f);
        s.Pause();
        Assert.False(s.IsPlaying);
        // The paused second does not count. 0.3 s were heard before it, 0.16 s more make 0.46 s of
        // the 0.5 s clip, and another 0.06 s pass its end.
        rt.RunFor(1f);
        s.UnPause();
        rt.RunFor(0.16f);
        Assert.True(s.IsPlaying);
        rt.RunFor(0.06f);
        Assert.False(s.IsPlaying);
        // A clip that runs out by itself leaves no Stop entry in the record.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume], rt.Audio.Events.Select(e => e.Kind));
    }

    [Fact]
    public void A_missing_clip_plays_nothing_quietly()
    {
        // The missing clip is met in each way a source can start: on waking, by Play, and by a
        // one-shot given null or an unknown name. Neither the record nor the log may gain a line.
        var (rt, s) = Make(a => a.PlayOnAwake = true);
        s.Play();
        s.PlayOneShot(null);
        s.PlayOneShot(rt.Assets.TryGetClip("nope"));
        s.Stop();
        rt.RunFrames(3);
        Assert.False(s.IsPlaying);
        Assert.Empty(rt.Audio.Events);
        Assert.Empty(rt.Log.Lines);
    }

    public static TheoryData<string> Endings => new() { "deactivate", "disable", "destroy" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Deactivating_disabling_or_destroying_the_source_stops_it(string how)
    {
        var (rt, s) = Make(a => { a.Loop = true; a.PlayOnAwake = true; });
        // PlayOnAwake had no clip when the object woke; give it one and wake it again.
        s.Clip = Clip(rt, "hum");
        // Switching the object off and on makes PlayOnAwake act again, this time with a clip.
        s.GameObject.SetActive(false);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);

        switch (how)
        {
            case "deactivate": s.GameObject.SetActive(false); break;
            case "disable": s.Enabled = false; break;
            // Destroy is followed by a frame before the check, as the object is taken down while
            // the frame runs.
            default: rt.Destroy(s.GameObject); rt.Frame(0.02f); break;
        }
        Assert.False(s.IsPlaying);
        // One Play and one Stop: the first wake, without a clip, recorded nothing, and each ending
        // stops the sound exactly once.
        Assert.Equal([AudioEventKind.Play, AudioEventKind.Stop], rt.Audio.Events.Select(e => e.Kind));

        s.Play(); // an inactive or disabled source does not start
        Assert.Equal(2, rt.Audio.Events.Count);
    }

    /// <summary>
    /// Writes each call down as one line of text in the order received, so a test can compare both
    /// the calls and their order with a single list. It plays nothing and leaves IsPlaying to the
    /// runtime's own clock.
    /// </summary>
    private sealed class FakeBackend : IAudioBackend
    {
        public List<string> Calls = new();
        public void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch) => Calls.Add($"Play {clip.Name} loop={loop} vol={volume} pitch={pitch}");
        public void PlayOneShot(AudioSource source, AudioClip clip, float sourceVolume, float volumeScale, float pitch) => Calls.Add($"OneShot {clip.Name} vol={sourceVolume}x{volumeScale}");
        public void Stop(AudioSource source) => Calls.Add("Stop");
        public void Pause(AudioSource source) => Calls.Add("Pause");
        public void Resume(AudioSource source) => Calls.Add("Resume");
        public void SetVolume(AudioSource source, float volume) => Calls.Add($"Volume {volume}");
        public void Release(AudioSource source) => Calls.Add($"Release {source.GameObject.Name}");
        public void SetListenerVolume(float volume) => Calls.Add($"Listener {volume}");
        public void SetPaused(bool paused) => Calls.Add($"Paused {paused}");
    }

    [Fact]
    public void The_backend_hears_what_sources_and_the_listener_do()
    {
        var (rt, s) = Make();
        // Set before there is a backend; attaching one passes the current value on, hence
        // "Listener 0.5" as the first call.
        rt.Audio.ListenerVolume = 0.5f;
        var backend = new FakeBackend();
        rt.Audio.Backend = backend;
        // Clamped to 1 before it is stored and before the backend hears of it.
        rt.Audio.ListenerVolume = 3f;
        Assert.Equal(1f, rt.Audio.ListenerVolume);
        rt.Audio.Paused = true;

        s.Clip = Clip(rt, "jump");
        // Nothing is sounding yet, so this change makes no call of its own; it arrives with Play.
        // Muting during the sound does send a volume of 0, and unmuting sends 0.5 again.
        s.Volume = 0.5f;
        s.Play();
        s.Mute = true;
        s.Mute = false;
        s.PlayOneShot(Clip(rt, "hum"), 0.5f);
        s.Stop();
        Assert.Equal(
            ["Listener 0.5", "Listener 1", "Paused True", "Play jump loop=False vol=0.5 pitch=1", "Volume 0", "Volume 0.5", "OneShot hum vol=0.5x0.5", "Stop"],
            backend.Calls);
    }

    [Fact]
    public void A_spatial_source_is_heard_by_its_distance_to_the_listener_as_both_move_and_others_are_not()
    {
        var (rt, machine) = Make(s => s.Spatial = true, "Machine");
        machine.Clip = Clip(rt, "hum");
        machine.Loop = true;
        var voice = rt.Add(new GameObject("Voice")).AddComponent<AudioSource>();
        voice.Clip = Clip(rt, "hum");
        var backend = new FakeBackend();
        rt.Audio.Backend = backend;
        var camera = new GameObject("Camera");
        camera.AddComponent<AudioListener>();
        rt.Add(camera);
        // Drops what attaching the backend produced, so that the lists below start with the first
        // Play.
        backend.Calls.Clear();

        machine.Transform.Position = new Vector3(30f, 0f, 0f); // past MaxDistance (20)
        machine.Play();
        voice.Play();
        // 30 units from the listener is beyond the reach, so the machine starts at volume 0. It
        // must still be started, or there would be nothing to fade in when the listener comes
        // closer. The other source is not spatial and plays in full.
        Assert.Equal(["Play hum loop=True vol=0 pitch=1", "Play hum loop=False vol=1 pitch=1"], backend.Calls);

        backend.Calls.Clear();
        // The fade is linear from full at 5 to silent at 20: (20 − 12.5) / (20 − 5) = 0.5.
        camera.Transform.Position = new Vector3(17.5f, 0f, 0f); // 12.5 away: halfway from 5 to 20
        rt.Frame(0.02f);
        // A single call: the source that is not spatial gets no volume update when the listener
        // moves.
        Assert.Equal(["Volume 0.5"], backend.Calls);
        camera.Transform.Position = new Vector3(28f, 0f, 0f); // within 5: in full
        rt.Frame(0.02f);
        Assert.Equal(["Volume 0.5", "Volume 1"], backend.Calls);
        // Without a listener nothing fades.
        camera.SetActive(false);
        // 500 units would be silent for an active listener. With the only one switched off, no
        // further volume is sent and the last one stays.
        machine.Transform.Position = new Vector3(500f, 0f, 0f);
        rt.Frame(0.02f);
        Assert.Equal(["Volume 0.5", "Volume 1"], backend.Calls);
    }

    [Fact]
    public void A_source_that_goes_is_released_alone_or_with_its_scene_and_a_kept_one_is_not()
    {
        _content.Write("scenes/Hall.json", """
            { "objects": [
              { "name": "Radio", "components": [ { "type": "AudioSource", "Clip": "clip:hum", "Loop": true } ] },
              { "name": "Bell", "components": [ { "type": "AudioSource", "PlayOnAwake": false } ] },
              { "name": "Drum", "components": [ { "type": "AudioSource", "PlayOnAwake": false } ] } ] }
            """);
        _content.Write("scenes/Yard.json", """{ "objects": [] }""");
        var rt = _content.Runtime();
        var backend = new FakeBackend();
        rt.Audio.Backend = backend;
        rt.LoadSceneNow("Hall");
        var kept = new GameObject("Jukebox");
        kept.AddComponent<AudioSource>().PlayOnAwake = false;
        rt.Add(kept);
        // Jukebox is kept over the scene change, so no release for it may show up below.
        rt.DontDestroyOnLoad(kept);

        // Drum never played, so it is released without a Stop. Radio started as the scene loaded,
        // because it has a clip and PlayOnAwake is not turned off.
        rt.Destroy(rt.Find("Drum")!);
        rt.Frame(0.02f);
        Assert.Equal(["Listener 1", "Play hum loop=True vol=1 pitch=1", "Release Drum"], backend.Calls);

        backend.Calls.Clear();
        rt.LoadSceneNow("Yard");
        // Sorted, because the order in which the scene's objects go is not part of the check. The
        // Stop belongs to Radio, the only one sounding.
        Assert.Equal(["Release Bell", "Release Radio", "Stop"], backend.Calls.Order());
        Assert.False(kept.IsDestroyed);
    }

    [Fact]
    public void Each_source_plays_at_its_bus_volume_and_a_change_reaches_what_is_sounding_now()
    {
        var (rt, music) = Make(a => { a.Bus = AudioBus.Music; a.Loop = true; a.Volume = 0.5f; }, "Music");
        var effect = new GameObject("Effect").AddComponent<AudioSource>();
        effect.PlayOnAwake = false;
        rt.Add(effect.GameObject);
        var backend = new FakeBackend();
        rt.Audio.Backend = backend;
        backend.Calls.Clear();
        music.Play(Clip(rt, "hum"));
        effect.Play(Clip(rt, "jump"));

        // Only the source on this bus is told: its own 0.5 × 0.4 gives 0.2. The other source left
        // its bus unset and follows the Effects change below, 1 × 0.5.
        rt.Audio.SetBusVolume(AudioBus.Music, 0.4f);
        Assert.Equal(["Play hum loop=True vol=0.5 pitch=1", "Play jump loop=False vol=1 pitch=1", "Volume 0.2"], backend.Calls);
        rt.Audio.SetBusVolume(AudioBus.Effects, 0.5f);
        Assert.Equal("Volume 0.5", backend.Calls[^1]);
        rt.Audio.SetBusVolume(AudioBus.Effects, 0.5f); // unchanged: nothing to tell
        Assert.Equal(4, backend.Calls.Count);

        // The bus is already part of the source volume handed over, 1 × 0.5, while the one-shot's
        // scale of 0.5 stays a separate factor.
        effect.PlayOneShot(Clip(rt, "jump"), 0.5f);
        music.Play();
        Assert.Equal(["OneShot jump vol=0.5x0.5", "Play hum loop=True vol=0.2 pitch=1"], backend.Calls.Skip(4));
        // The record holds the volume after the bus, 0.5 × 0.4 = 0.2, and not the source's own
        // setting.
        Assert.Equal(0.2f, rt.Audio.Events[^1].Volume, 4);
        // Out of range is clamped; the listener volume stays apart.
        rt.Audio.SetBusVolume(AudioBus.Music, 2f);
        Assert.Equal(1f, rt.Audio.GetBusVolume(AudioBus.Music));
        Assert.Equal(1f, rt.Audio.ListenerVolume);
    }

    [Fact]
    public void The_record_keeps_only_the_newest_entries()
    {
        var (rt, s) = Make();
        rt.Audio.RecordCapacity = 3;
        var jump = Clip(rt, "jump");
        for (int i = 0; i < 5; i++)
        {
            // The volumes fall 1, 0.9, 0.8, 0.7, 0.6 and so tell the entries apart. With room for
            // three the last three remain, and the oldest of them was played after two frames, at
            // 0.04 s.
            s.PlayOneShot(jump, 1f - i * 0.1f);
            rt.Frame(0.02f);
        }
        Assert.Equal([0.8f, 0.7f, 0.6f], rt.Audio.Events.Select(e => MathF.Round(e.Volume, 3)));
        Assert.Equal(0.02 * 2, rt.Audio.Events[0].Time, 4);
    }

    [Fact]
    public void A_random_pick_from_a_clip_list_uses_the_runtime_random_source()
    {
        var rt = _content.Runtime();
        var clips = new[] { Clip(rt, "jump"), Clip(rt, "hum") };
        // Fixes the next two picks as index 1 and then 0, so "hum" comes before "jump".
        rt.Random.ScriptInts(1, 0);
        Assert.Equal("hum", clips.PickRandom(rt.Random)!.Name);
        Assert.Equal("jump", clips.PickRandom(rt.Random)!.Name);
        Assert.Null(Array.Empty<AudioClip>().PickRandom(rt.Random));
        // PickRandom is an extension method, so it can be called on a null array, and it gives
        // null there as for an empty one.
        Assert.Null(((AudioClip[]?)null).PickRandom(rt.Random));
    }
}
