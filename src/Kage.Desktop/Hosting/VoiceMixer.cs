using Kage.Platform;

namespace Kage.Desktop;

/// <summary>One sound on the device: what the mixer needs of a MonoGame sound effect instance.</summary>
public interface IVoice : IDisposable
{
    /// <summary>From the beginning.</summary>
    void Play();
    void Pause();
    /// <summary>Carries on from where <see cref="Pause"/> held it.</summary>
    void Resume();
    void Stop();
    /// <summary>0–1, everything included.</summary>
    float Volume { set; }
    /// <summary>Playback rate: 2 is an octave up.</summary>
    float Pitch { set; }
    /// <summary>Played to its end, or stopped.</summary>
    bool IsStopped { get; }
}

/// <summary>Where voices come from: the sound device, or a fake in tests.</summary>
public interface IVoiceDevice
{
    /// <summary>A voice for the clip, not started yet; null when the clip cannot be loaded.</summary>
    IVoice? CreateVoice(AudioClip clip, bool loop);
    /// <summary>Frees loaded clips that no voice uses any more.</summary>
    void ReleaseUnused();
}

/// <summary>
/// Plays what the engine's audio sources do on a device. Each source plays one voice of its own at a time, and keeps
/// the voices of its last few clips for the next play (a footstep source that picks among three steps makes no new
/// voice after the first round); one-shots come from a pool per clip, at most <see cref="MaxOneShots"/> at once (the
/// oldest makes room for a new one). Every volume is the source's times the one-shot's scale times the listener
/// volume.
/// <para>
/// The game pausing (its clock stopped, or <see cref="AudioModel.Paused"/>) holds every sound where it is, and the
/// resume carries on from there; what the pause board plays (short sounds started on the frame of the pause or while
/// paused) still sounds, and a loop started while paused waits for the resume. With the window in the background
/// nothing sounds: playing sounds are held until it comes back, a loop started meanwhile waits too, and a short
/// sound started meanwhile is dropped rather than heard late.
/// </para>
/// </summary>
public sealed class VoiceMixer : IAudioBackend, IDisposable
{
    /// <summary>Enough for a fight's worth of hits over the music; past it a new hit is clearer than the oldest tail.</summary>
    public const int DefaultMaxOneShots = 24;
    /// <summary>Stopped one-shot voices kept ready per clip; more are freed.</summary>
    public const int IdlePerClip = 4;
    /// <summary>Voices a source keeps for the clips it played last.</summary>
    public const int KeptPerSource = 4;

    private sealed class Voice
    {
        public IVoice Device = null!;
        public AudioClip Clip = null!;
        public bool Loop;
        public AudioSource? Owner;
        public float SourceVolume;
        public float Scale = 1f;
        public bool SourcePaused;
        public bool GameHeld;
        /// <summary>The device has been told to play since the last stop.</summary>
        public bool Started;
        /// <summary>The device is playing, not paused, as far as it was told.</summary>
        public bool Running;
        /// <summary>Ended (played out, stopped or dropped); nothing more happens until the next play.</summary>
        public bool Done = true;
        public int BornFrame;
    }

    /// <summary>A source's voice now, and the ones it keeps for its recent clips (the current one among them).</summary>
    private sealed class SourceVoices
    {
        public Voice? Current;
        public readonly List<Voice> Kept = new(KeptPerSource);
    }

    private readonly IVoiceDevice _device;
    private readonly Dictionary<AudioSource, SourceVoices> _mains = new();
    private readonly List<Voice> _oneShots = new(); // oldest first
    private readonly Dictionary<AudioClip, Stack<Voice>> _idle = new();
    /// <summary>The short sounds started this frame, by clip: the same clip started again in the same frame (a pair
    /// of traps slamming together, coins taken at once) is one sound at the louder volume, not two stacked into
    /// clipping.</summary>
    private readonly Dictionary<AudioClip, Voice> _startedThisFrame = new();
    private float _listener = 1f;
    private bool _modelPaused;
    private bool _clockStopped;
    private bool _gamePaused;
    private bool _background;
    private int _frame;

    public VoiceMixer(IVoiceDevice device, int maxOneShots = DefaultMaxOneShots)
    {
        _device = device;
        MaxOneShots = Math.Max(1, maxOneShots);
    }

    public int MaxOneShots { get; }
    public int OneShotCount => _oneShots.Count;
    /// <summary>Voices the sources hold, playing or kept.</summary>
    public int SourceVoiceCount
    {
        get
        {
            int n = 0;
            foreach (var sv in _mains.Values) n += sv.Kept.Count;
            return n;
        }
    }
    public bool GamePaused => _gamePaused;
    public bool Background => _background;

    /// <summary>The window lost or got back the focus; told before the frame, so what the frame plays knows it.</summary>
    public void SetBackground(bool background)
    {
        if (background == _background) return;
        _background = background;
        ApplyAll();
    }

    /// <summary>
    /// Once per frame, after the runtime's: <paramref name="clockStopped"/> is the game's time scale at 0 (the pause
    /// board). Also hands finished one-shots back to the pool.
    /// </summary>
    public void Update(bool clockStopped)
    {
        _clockStopped = clockStopped;
        RefreshGamePause();

        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            if (v.Running && v.Device.IsStopped) Retire(i);
        }
        foreach (var sv in _mains.Values)
            if (sv.Current is { Running: true } v && v.Device.IsStopped) End(v, stopDevice: false);
        _startedThisFrame.Clear();
        _frame++;
    }

    // ---------------- what the engine's sources do ----------------

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (!_mains.TryGetValue(source, out var sv)) _mains[source] = sv = new SourceVoices();
        if (sv.Current != null) End(sv.Current, stopDevice: true);
        sv.Current = null;
        if (!loop && JoinedStarted(clip, volume, 1f)) return;

        Voice? v = null;
        foreach (var kept in sv.Kept)
            if (kept.Clip == clip && kept.Loop == loop) v = kept;
        if (v == null)
        {
            var device = _device.CreateVoice(clip, loop);
            if (device == null) return;
            if (sv.Kept.Count >= KeptPerSource)
            {
                // The clip played longest ago makes room.
                sv.Kept[0].Device.Dispose();
                sv.Kept.RemoveAt(0);
            }
            v = new Voice { Device = device, Clip = clip, Loop = loop, Owner = source };
        }
        else sv.Kept.Remove(v);
        sv.Kept.Add(v); // most recent last
        sv.Current = v;
        Begin(v, volume, 1f, pitch);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float sourceVolume, float volumeScale, float pitch)
    {
        // A short sound from a window in the background would be heard late, on return.
        if (_background || volumeScale <= 0f) return;
        if (JoinedStarted(clip, sourceVolume, volumeScale)) return;
        if (_oneShots.Count >= MaxOneShots) Retire(0);

        Voice? v = null;
        if (_idle.TryGetValue(clip, out var stack) && stack.Count > 0) v = stack.Pop();
        else if (_device.CreateVoice(clip, false) is { } device) v = new Voice { Device = device, Clip = clip };
        if (v == null) return;
        v.Owner = source;
        _oneShots.Add(v);
        Begin(v, sourceVolume, volumeScale, pitch);
    }

    public void Stop(AudioSource source)
    {
        if (_mains.TryGetValue(source, out var sv) && sv.Current != null) End(sv.Current, stopDevice: true);
        RetireOneShotsOf(source);
    }

    public void Pause(AudioSource source) => SetSourcePaused(source, true);

    public void Resume(AudioSource source) => SetSourcePaused(source, false);

    public void SetVolume(AudioSource source, float volume)
    {
        if (_mains.TryGetValue(source, out var sv) && sv.Current is { } v)
        {
            v.SourceVolume = volume;
            ApplyVolume(v);
        }
        foreach (var o in _oneShots)
        {
            if (o.Owner != source) continue;
            o.SourceVolume = volume;
            ApplyVolume(o);
        }
    }

    public void Release(AudioSource source)
    {
        if (_mains.Remove(source, out var sv))
        {
            foreach (var v in sv.Kept)
            {
                End(v, stopDevice: true);
                v.Device.Dispose();
            }
        }
        RetireOneShotsOf(source);
    }

    public void SetListenerVolume(float volume)
    {
        _listener = volume;
        foreach (var sv in _mains.Values)
            if (sv.Current != null) ApplyVolume(sv.Current);
        foreach (var v in _oneShots) ApplyVolume(v);
    }

    public void SetPaused(bool paused)
    {
        _modelPaused = paused;
        RefreshGamePause();
    }

    /// <summary>Frees the pooled one-shot voices, then every loaded clip no voice uses (a scene's assets were let go).</summary>
    public void ReleaseUnused()
    {
        foreach (var stack in _idle.Values)
            while (stack.Count > 0) stack.Pop().Device.Dispose();
        _idle.Clear();
        _device.ReleaseUnused();
    }

    /// <summary>Stops everything at once (the game stopped on an error).</summary>
    public void StopAll()
    {
        foreach (var sv in _mains.Values)
            if (sv.Current != null) End(sv.Current, stopDevice: true);
        for (int i = _oneShots.Count - 1; i >= 0; i--) Retire(i);
    }

    public void Dispose()
    {
        StopAll();
        foreach (var sv in _mains.Values)
            foreach (var v in sv.Kept) v.Device.Dispose();
        _mains.Clear();
        ReleaseUnused();
    }

    // ---------------- voices ----------------

    /// <summary>Whether a short sound of this clip already started this frame; it then takes the louder volume.</summary>
    private bool JoinedStarted(AudioClip clip, float volume, float scale)
    {
        if (!_startedThisFrame.TryGetValue(clip, out var first) || first.Done || first.BornFrame != _frame) return false;
        if (volume * scale > first.SourceVolume * first.Scale)
        {
            first.SourceVolume = volume;
            first.Scale = scale;
            ApplyVolume(first);
        }
        return true;
    }

    private void Begin(Voice v, float sourceVolume, float scale, float pitch)
    {
        v.SourceVolume = sourceVolume;
        v.Scale = scale;
        v.SourcePaused = false;
        v.Started = false;
        v.Running = false;
        v.BornFrame = _frame;
        if (!v.Loop) _startedThisFrame[v.Clip] = v;
        // A loop started while paused waits for the resume; a short one is the pause board's own.
        v.GameHeld = _gamePaused && v.Loop;
        v.Done = _background && !v.Loop;
        if (v.Done) return;
        v.Device.Pitch = pitch;
        ApplyVolume(v);
        Apply(v);
    }

    /// <summary>Puts the device voice in the state its flags ask for.</summary>
    private void Apply(Voice v)
    {
        if (v.Done) return;
        bool run = !v.SourcePaused && !v.GameHeld && !_background;
        if (run == v.Running) return;
        if (run)
        {
            if (v.Started) v.Device.Resume();
            else v.Device.Play();
            v.Started = true;
        }
        else v.Device.Pause();
        v.Running = run;
    }

    private void ApplyAll()
    {
        foreach (var sv in _mains.Values)
            if (sv.Current != null) Apply(sv.Current);
        foreach (var v in _oneShots) Apply(v);
    }

    private void ApplyVolume(Voice v) => v.Device.Volume = Math.Clamp(v.SourceVolume * v.Scale * _listener, 0f, 1f);

    private void End(Voice v, bool stopDevice)
    {
        if (stopDevice && v.Started && !v.Done) v.Device.Stop();
        v.Started = false;
        v.Running = false;
        v.Done = true;
    }

    /// <summary>Stops the one-shot at <paramref name="index"/> and puts its voice back in the pool.</summary>
    private void Retire(int index)
    {
        var v = _oneShots[index];
        _oneShots.RemoveAt(index);
        End(v, stopDevice: true);
        v.Owner = null;
        if (!_idle.TryGetValue(v.Clip, out var stack)) _idle[v.Clip] = stack = new Stack<Voice>(IdlePerClip);
        if (stack.Count < IdlePerClip) stack.Push(v);
        else v.Device.Dispose();
    }

    private void RetireOneShotsOf(AudioSource source)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (_oneShots[i].Owner == source) Retire(i);
    }

    private void SetSourcePaused(AudioSource source, bool paused)
    {
        if (_mains.TryGetValue(source, out var sv) && sv.Current is { } v)
        {
            v.SourcePaused = paused;
            Apply(v);
        }
        foreach (var o in _oneShots)
        {
            if (o.Owner != source) continue;
            o.SourcePaused = paused;
            Apply(o);
        }
    }

    private void RefreshGamePause()
    {
        bool paused = _modelPaused || _clockStopped;
        if (paused == _gamePaused) return;
        _gamePaused = paused;
        if (paused)
        {
            // The pause's own click was started this frame, just before the clock stopped: it plays on.
            foreach (var sv in _mains.Values)
                if (sv.Current is { } v) v.GameHeld = v.Loop || v.BornFrame != _frame;
            foreach (var v in _oneShots) v.GameHeld = v.BornFrame != _frame;
        }
        else
        {
            foreach (var sv in _mains.Values)
                if (sv.Current is { } v) v.GameHeld = false;
            foreach (var v in _oneShots) v.GameHeld = false;
        }
        ApplyAll();
    }
}
