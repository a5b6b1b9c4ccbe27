using Kage.Platform;
using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace Kage.Desktop;

/// <summary>
/// Voices on MonoGame's audio: one <see cref="SoundEffect"/> per clip, loaded on first use and kept while a voice
/// uses it, and a <see cref="SoundEffectInstance"/> per voice. Ogg Vorbis is decoded once per run, whole, into 16-bit
/// PCM that is kept, so a looping theme is one buffer that OpenAL wraps without a gap, and a level that plays it
/// again only uploads it. Decoding a theme takes a few hundred milliseconds: <see cref="Prefetch"/> does it in the
/// background from start-up, so the first frame of a level does not stall on its music.
/// </summary>
public sealed class SoundEffectDevice(Log log) : IVoiceDevice
{
    private sealed record Pcm(byte[] Bytes, int Rate, AudioChannels Channels);

    private sealed class Loaded(SoundEffect effect)
    {
        public readonly SoundEffect Effect = effect;
        public int Voices;
    }

    private readonly Dictionary<string, Loaded> _loaded = new(StringComparer.Ordinal);
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<Pcm>> _decoded = new(StringComparer.Ordinal);
    // Said once per file: a bad clip would otherwise fill the log each time it is played.
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    private bool _limitLogged;

    /// <summary>When the first voice was started (<see cref="System.Diagnostics.Stopwatch"/> ticks), 0 before.</summary>
    public long FirstPlayTimestamp { get; private set; }

    public IVoice? CreateVoice(AudioClip clip, bool loop)
    {
        if (!_loaded.TryGetValue(clip.Path, out var loaded))
        {
            if (_failed.Contains(clip.Path)) return null;
            try
            {
                loaded = new Loaded(clip.IsOgg ? LoadOgg(clip.Path) : SoundEffect.FromFile(clip.Path));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException
                                          or NotSupportedException or InvalidOperationException or FormatException)
            {
                _failed.Add(clip.Path);
                log.Write($"Audio: {clip.Path} could not be loaded ({e.Message}); it plays silent");
                return null;
            }
            _loaded[clip.Path] = loaded;
        }
        var instance = loaded.Effect.CreateInstance();
        instance.IsLooped = loop;
        loaded.Voices++;
        return new InstanceVoice(this, instance, loaded);
    }

    public void ReleaseUnused()
    {
        List<string>? gone = null;
        foreach (var (path, loaded) in _loaded)
        {
            if (loaded.Voices > 0) continue;
            loaded.Effect.Dispose();
            (gone ??= new()).Add(path);
        }
        if (gone != null) foreach (var path in gone) _loaded.Remove(path);
    }

    /// <summary>Starts decoding these Ogg files on the thread pool; a voice that needs one before it is done waits for it.</summary>
    public void Prefetch(IEnumerable<string> oggPaths)
    {
        foreach (var path in oggPaths) Decoding(path);
    }

    private Task<Pcm> Decoding(string path) =>
        _decoded.GetOrAdd(Path.GetFullPath(path), static p => Task.Run(() => DecodeOgg(p)));

    /// <summary>The whole stream as one sound effect. A decoding failure comes out as the exception it was.</summary>
    private SoundEffect LoadOgg(string path)
    {
        var pcm = Decoding(path).GetAwaiter().GetResult();
        return new SoundEffect(pcm.Bytes, pcm.Rate, pcm.Channels);
    }

    private static Pcm DecodeOgg(string path)
    {
        using var reader = new VorbisReader(path);
        if (reader.Channels is not (1 or 2)) throw new NotSupportedException($"{reader.Channels} channels (mono or stereo only)");
        long total = reader.TotalSamples * reader.Channels;
        if (total <= 0 || total > int.MaxValue / 2) throw new InvalidDataException($"{reader.TotalSamples} samples");
        var samples = new float[total];
        int got = 0, n;
        while (got < samples.Length && (n = reader.ReadSamples(samples, got, samples.Length - got)) > 0) got += n;
        got -= got % reader.Channels;
        var pcm = new byte[got * 2];
        for (int i = 0; i < got; i++)
        {
            short v = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), -short.MaxValue, short.MaxValue);
            pcm[2 * i] = (byte)v;
            pcm[2 * i + 1] = (byte)(v >> 8);
        }
        return new Pcm(pcm, reader.SampleRate, (AudioChannels)reader.Channels);
    }

    private void NotePlayLimit(Exception e)
    {
        if (_limitLogged) return;
        _limitLogged = true;
        log.Write($"Audio: the sound device refused another voice ({e.Message}); some sounds were skipped");
    }

    private sealed class InstanceVoice(SoundEffectDevice device, SoundEffectInstance instance, Loaded loaded) : IVoice
    {
        private bool _disposed;

        public void Play()
        {
            try
            {
                instance.Play();
                if (device.FirstPlayTimestamp == 0) device.FirstPlayTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
            }
            catch (InstancePlayLimitException e)
            {
                // Stays stopped, so the mixer takes it back like a sound that ended.
                device.NotePlayLimit(e);
            }
        }

        public void Pause() => instance.Pause();
        public void Resume() => instance.Resume();
        public void Stop() => instance.Stop();

        public float Volume { set => instance.Volume = Math.Clamp(value, 0f, 1f); }

        // MonoGame's pitch is in octaves, from one down to one up.
        public float Pitch { set => instance.Pitch = value > 0f ? Math.Clamp(MathF.Log2(value), -1f, 1f) : -1f; }

        public bool IsStopped => instance.State == SoundState.Stopped;

        public void Dispose()
        {
            if (_disposed) return;
            _disposed = true;
            instance.Dispose();
            loaded.Voices--;
        }
    }
}
