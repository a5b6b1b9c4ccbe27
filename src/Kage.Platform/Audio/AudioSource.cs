using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>Which of the player's volume settings a source follows (<see cref="AudioModel.SetBusVolume"/>).</summary>
public enum AudioBus { Effects, Music }

/// <summary>
/// Plays clips on this object. <see cref="Clip"/>, <see cref="Loop"/> and <see cref="Pitch"/> are taken when
/// <see cref="Play"/> starts; <see cref="Volume"/> and <see cref="Mute"/> apply at once. Whether it is playing
/// follows from the clip's length and game time (a looping sound plays until stopped). A missing clip plays
/// nothing, quietly; a disabled, deactivated or destroyed source stops.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private bool _mute;
    private AudioClip? _playing;
    private bool _playingLoop;
    private double _playingLength; // seconds at the pitch it was started with
    private double _startedAt;
    private bool _paused;
    private double _pausedAt;
    private AudioClip? _lastOneShot;
    private double _oneShotsEndAt = double.NegativeInfinity;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnAwake = true;
    /// <summary>Playback rate: 2 plays an octave up and in half the time.</summary>
    public float Pitch = 1f;
    /// <summary>Music or effects: the source plays at its own volume times that bus's volume.</summary>
    public AudioBus Bus;
    /// <summary>
    /// A sound of the world (a trap, a monster): heard in full within <see cref="MinDistance"/> of the listener,
    /// fading to nothing at <see cref="MaxDistance"/>, so a machine across the level is not as loud as the one beside
    /// the player. Sources that are not spatial (music, the interface, the player's own sounds) ignore distance.
    /// </summary>
    public bool Spatial;
    /// <summary>In full this close; the view reaches about 11.5 units to each side of the camera.</summary>
    public float MinDistance = 5f;
    /// <summary>Silent from this far: a little past the edge of the view.</summary>
    public float MaxDistance = 20f;

    private float _distanceGain = 1f;

    /// <summary>0–1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
            if (v == _volume) return;
            _volume = v;
            PushVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>The clip started by <see cref="Play"/> or a one-shot is still sounding (false while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (!IsAttached || GameObject.Runtime == null || _paused) return false;
            double now = Time.TimeAsDouble;
            if (_playing != null && (_playingLoop || now - _startedAt < _playingLength - TimeState.Epsilon)) return true;
            return now < _oneShotsEndAt - TimeState.Epsilon;
        }
    }

    public bool IsPaused => _paused;

    /// <summary>What the backend is given: mute, the source's volume and its bus's (the listener volume comes on top).</summary>
    private float EffectiveVolume => _mute ? 0f : _volume * _distanceGain * (IsAttached && GameObject.Runtime is { } rt ? rt.Audio.GetBusVolume(Bus) : 1f);

    /// <summary>How loud a spatial source is heard from the listener at <paramref name="listener"/> (1 near, 0 far).</summary>
    public float DistanceGain(Vector2 listener)
    {
        if (!Spatial) return 1f;
        float d = Vector2.Distance(Transform.Position.XY(), listener);
        float near = MathF.Max(0f, MinDistance), far = MathF.Max(near, MaxDistance);
        if (d <= near) return 1f;
        if (d >= far) return 0f;
        return 1f - (d - near) / (far - near);
    }

    /// <summary>Follows the listener: called each frame for sources that sound, and when one starts.</summary>
    internal void UpdateDistance(Vector2? listener)
    {
        float gain = listener is { } l ? DistanceGain(l) : 1f;
        // Small steps are not worth a volume change, but silence and full volume are always reached exactly.
        bool atEnd = gain is 0f or 1f;
        if (gain == _distanceGain || (!atEnd && MathF.Abs(gain - _distanceGain) < 0.005f)) return;
        _distanceGain = gain;
        PushVolume();
    }
    private static IAudioBackend? BackendOf(Runtime rt) => rt.Audio.Backend;

    /// <summary>Loads <paramref name="clip"/> and plays it; without a clip nothing changes and nothing plays.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == null) return;
        Clip = clip;
        Play();
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning (again, if it was playing).</summary>
    public void Play()
    {
        var clip = Clip;
        if (clip == null || !IsActiveAndEnabled) return;
        var rt = Runtime;
        _playing = clip;
        _playingLoop = Loop;
        _playingLength = LengthAt(clip, Pitch);
        _startedAt = rt.Time.TimeAsDouble;
        _paused = false;
        if (Spatial) _distanceGain = rt.Audio.ListenerPosition is { } l ? DistanceGain(l) : 1f;
        rt.Audio.Record(this, clip, AudioEventKind.Play, EffectiveVolume, _playingLoop);
        BackendOf(rt)?.Play(this, clip, _playingLoop, EffectiveVolume, Pitch);
    }

    /// <summary>Plays a clip over whatever the source plays, once, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var rt = Runtime;
        float scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        _lastOneShot = clip;
        _oneShotsEndAt = Math.Max(_oneShotsEndAt, rt.Time.TimeAsDouble + LengthAt(clip, Pitch));
        if (Spatial) _distanceGain = rt.Audio.ListenerPosition is { } l ? DistanceGain(l) : 1f;
        rt.Audio.Record(this, clip, AudioEventKind.OneShot, EffectiveVolume * scale, false);
        BackendOf(rt)?.PlayOneShot(this, clip, EffectiveVolume, scale, Pitch);
    }

    /// <summary>Stops the clip and any one-shots. Recorded only when something was playing.</summary>
    public void Stop()
    {
        if (_playing == null && _lastOneShot == null) return;
        if (!IsAttached || GameObject.Runtime is not { } rt) return;
        bool wasSounding = IsPlaying || _paused;
        var clip = _playing ?? _lastOneShot!;
        _playing = null;
        _lastOneShot = null;
        _paused = false;
        _oneShotsEndAt = double.NegativeInfinity;
        if (wasSounding) rt.Audio.Record(this, clip, AudioEventKind.Stop, EffectiveVolume, false);
        BackendOf(rt)?.Stop(this);
    }

    public void Pause()
    {
        if (_paused || !IsPlaying || _playing == null) return;
        var rt = Runtime;
        _paused = true;
        _pausedAt = rt.Time.TimeAsDouble;
        rt.Audio.Record(this, _playing, AudioEventKind.Pause, EffectiveVolume, _playingLoop);
        BackendOf(rt)?.Pause(this);
    }

    public void UnPause()
    {
        if (!_paused || _playing == null) return;
        var rt = Runtime;
        double now = rt.Time.TimeAsDouble;
        _startedAt += now - _pausedAt;
        _paused = false;
        rt.Audio.Record(this, _playing, AudioEventKind.Resume, EffectiveVolume, _playingLoop);
        BackendOf(rt)?.Resume(this);
    }

    protected internal override void OnEnable()
    {
        Runtime.Audio.AddSource(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Runtime.Audio.RemoveSource(this);
    }

    protected internal override void OnDestroy()
    {
        Stop();
        // Told even when nothing plays: the backend may keep a stopped sound ready for the next Play.
        if (IsAttached && GameObject.Runtime is { } rt) BackendOf(rt)?.Release(this);
    }

    /// <summary>The source's volume or its bus's changed: a sounding source takes the new level at once.</summary>
    internal void PushVolume()
    {
        if (_playing == null && _lastOneShot == null) return;
        if (IsAttached && GameObject.Runtime is { } rt) BackendOf(rt)?.SetVolume(this, EffectiveVolume);
    }

    private static double LengthAt(AudioClip clip, float pitch) =>
        pitch > 0f ? AudioClipInfo.Duration(clip) / pitch : double.PositiveInfinity;
}

/// <summary>Helpers for the clip arrays game data uses (footsteps, hit sounds).</summary>
public static class AudioClips
{
    /// <summary>A random clip of the list (null when it is null or empty), drawn from the runtime's random source.</summary>
    public static AudioClip? PickRandom(this AudioClip[]? clips, RandomSource random) =>
        clips == null || clips.Length == 0 ? null : clips[clips.Length == 1 ? 0 : random.Range(0, clips.Length)];
}
