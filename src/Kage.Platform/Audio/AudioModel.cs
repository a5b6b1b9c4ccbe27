using Microsoft.Xna.Framework;
using System.Collections;

namespace Kage.Platform;

public enum AudioEventKind { Play, Stop, OneShot, Pause, Resume }

/// <summary>One thing a source did, at game time <see cref="Time"/>; <see cref="Volume"/> is the source's
/// (after mute, its bus's volume and a one-shot's scale), before the listener volume.</summary>
public readonly record struct AudioEvent(double Time, string Source, string Clip, AudioEventKind Kind, float Volume, bool Loop);

/// <summary>
/// Sound output: the desktop host plays through MonoGame. The engine only tells it what sources do;
/// whether a source is still playing is decided by <see cref="AudioSource"/> itself from the clip's length
/// and game time, so game rules never depend on the sound device.
/// </summary>
/// <remarks>Volumes are 0–1 and before the listener volume; a pitch is a playback rate (2 is an octave up).</remarks>
public interface IAudioBackend
{
    /// <summary>Starts the source's own sound from the beginning, replacing what it played before (not its one-shots).</summary>
    void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch);
    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="sourceVolume"/> times
    /// <paramref name="volumeScale"/>; a later <see cref="SetVolume"/> scales it too.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float sourceVolume, float volumeScale, float pitch);
    /// <summary>Stops the source's sound and its one-shots.</summary>
    void Stop(AudioSource source);
    /// <summary>Holds the source's sound and its one-shots where they are.</summary>
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>The source's volume changed (mute is volume 0).</summary>
    void SetVolume(AudioSource source, float volume);
    /// <summary>The source is gone (destroyed, alone or with its scene): it plays no more, and what the backend holds
    /// for it can be freed.</summary>
    void Release(AudioSource source);
    void SetListenerVolume(float volume);
    /// <summary>Everything paused or resumed (the pause menu).</summary>
    void SetPaused(bool paused);
}

/// <summary>
/// The runtime's audio: the listener's volume, the backend the host sets, and a bounded record of what was
/// played, which tests read.
/// </summary>
public sealed class AudioModel
{
    private readonly Runtime _rt;
    private readonly AudioRecord _record = new(1000);
    private readonly List<AudioSource> _sources = new();
    private readonly float[] _busVolumes = [1f, 1f];
    private IAudioBackend? _backend;
    private float _listenerVolume = 1f;
    private bool _paused;

    internal AudioModel(Runtime rt) => _rt = rt;

    /// <summary>Null headless; the desktop host sets its own (which runs silent without a sound device).</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            if (value == null) return;
            value.SetListenerVolume(_listenerVolume);
            if (_paused) value.SetPaused(true);
        }
    }

    /// <summary>Scales every sound, 0–1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            float v = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value);
            if (v == _listenerVolume) return;
            _listenerVolume = v;
            _backend?.SetListenerVolume(v);
        }
    }

    /// <summary>The volume of one bus (music or effects), 0–1; 1 until set.</summary>
    public float GetBusVolume(AudioBus bus) => (uint)bus < (uint)_busVolumes.Length ? _busVolumes[(int)bus] : 1f;

    /// <summary>
    /// Sets a bus's volume, 0–1: every source on it plays at its own volume times this one, and those sounding now change
    /// at once (the backend hears a volume change per source, as for <see cref="AudioSource.Volume"/>).
    /// </summary>
    public void SetBusVolume(AudioBus bus, float volume)
    {
        if ((uint)bus >= (uint)_busVolumes.Length) return;
        float v = float.IsNaN(volume) ? 0f : MathUtil.Clamp01(volume);
        if (v == _busVolumes[(int)bus]) return;
        _busVolumes[(int)bus] = v;
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].Bus == bus) _sources[i].PushVolume();
    }

    internal void AddSource(AudioSource source) => _sources.Add(source);

    /// <summary>Where the player hears from (the camera's <see cref="AudioListener"/>); null: everything at full volume.</summary>
    public Vector2? ListenerPosition { get; set; }

    /// <summary>Spatial sources that sound take their volume for where the listener is now. Once a frame.</summary>
    internal void UpdateDistances()
    {
        var listener = ListenerPosition;
        for (int i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (s.Spatial) s.UpdateDistance(listener);
        }
    }

    internal void RemoveSource(AudioSource source) => _sources.Remove(source);

    /// <summary>Pauses all output (the game's clock is the game's business).</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            _backend?.SetPaused(value);
        }
    }

    /// <summary>What sources did, oldest first; past <see cref="RecordCapacity"/> entries the oldest go.</summary>
    public IReadOnlyList<AudioEvent> Events => _record;

    public int RecordCapacity
    {
        get => _record.Capacity;
        set => _record.Resize(value);
    }

    public void ClearRecord() => _record.Clear();

    internal void Record(AudioSource source, AudioClip clip, AudioEventKind kind, float volume, bool loop) =>
        _record.Add(new AudioEvent(_rt.Time.TimeAsDouble, source.GameObject.Name, clip.Name, kind, volume, loop));

    /// <summary>A ring of fixed size: recording allocates nothing.</summary>
    private sealed class AudioRecord(int capacity) : IReadOnlyList<AudioEvent>
    {
        private AudioEvent[] _items = new AudioEvent[Math.Max(1, capacity)];
        private int _start;
        private int _count;

        public int Capacity => _items.Length;
        public int Count => _count;

        public AudioEvent this[int index]
        {
            get
            {
                if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
                return _items[(_start + index) % _items.Length];
            }
        }

        public void Add(AudioEvent e)
        {
            if (_count < _items.Length) _items[(_start + _count++) % _items.Length] = e;
            else
            {
                _items[_start] = e;
                _start = (_start + 1) % _items.Length;
            }
        }

        public void Clear() { _start = 0; _count = 0; }

        public void Resize(int capacity)
        {
            capacity = Math.Max(1, capacity);
            var next = new AudioEvent[capacity];
            int keep = Math.Min(_count, capacity);
            for (int i = 0; i < keep; i++) next[i] = this[_count - keep + i];
            _items = next;
            _start = 0;
            _count = keep;
        }

        public IEnumerator<AudioEvent> GetEnumerator()
        {
            for (int i = 0; i < _count; i++) yield return this[i];
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
