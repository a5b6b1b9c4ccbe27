using Kage.Platform;
using Microsoft.Xna.Framework.Audio;

namespace Kage.Desktop;

/// <summary>
/// The sound output of the desktop game. OpenAL breaks for the whole process once the first sound effect finds no
/// device, so the device is probed exactly once at start and the answer is kept; without one the game runs silent
/// (the runtime then has no backend, and its sources only keep their record).
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    private readonly VoiceMixer? _mixer;
    private readonly SoundEffectDevice? _device;
    private Runtime? _runtime;

    private DesktopAudio(SoundEffectDevice? device)
    {
        _device = device;
        if (device != null) _mixer = new VoiceMixer(device);
    }

    public bool AudioAvailable => _mixer != null;

    /// <summary>When the first sound of the run started (<see cref="System.Diagnostics.Stopwatch"/> ticks); 0 before, or silent.</summary>
    public long FirstSoundTimestamp => _device?.FirstPlayTimestamp ?? 0;

    public static DesktopAudio Probe(Log log)
    {
        try
        {
            SoundEffect.Initialize();
            // Volumes are applied per voice, the listener's included.
            SoundEffect.MasterVolume = 1f;
            return new DesktopAudio(new SoundEffectDevice(log));
        }
        catch (Exception e)
        {
            // NoAudioHardwareException is the usual answer; a missing or broken OpenAL library throws other kinds.
            log.Write(e is NoAudioHardwareException
                ? "Audio: no sound device, running silent"
                : $"Audio: no sound device, running silent ({e.GetType().Name}: {e.Message})");
            return new DesktopAudio(null);
        }
    }

    /// <summary>
    /// Becomes the runtime's audio backend and starts decoding the music; a scene letting its assets go frees the clips
    /// nothing plays.
    /// </summary>
    public void Attach(Runtime runtime)
    {
        if (_mixer == null || _device == null) return;
        _runtime = runtime;
        runtime.Audio.Backend = _mixer;
        runtime.Assets.Released += _mixer.ReleaseUnused;
        try
        {
            var sounds = runtime.Assets.PathOf("sounds");
            if (Directory.Exists(sounds)) _device.Prefetch(Directory.GetFiles(sounds, "*.ogg"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a head start: each clip is still loaded when first played, and says then what is wrong.
        }
    }

    /// <summary>Before each frame: whether the window is in the background.</summary>
    public void BeforeFrame(bool windowActive) => _mixer?.SetBackground(!windowActive);

    /// <summary>After each frame: a stopped game clock (the pause board) holds the sounds.</summary>
    public void AfterFrame(Runtime runtime) => _mixer?.Update(runtime.Time.TimeScale == 0f);

    /// <summary>The game stopped on an error: its sounds stop with it.</summary>
    public void StopAll() => _mixer?.StopAll();

    public void Dispose()
    {
        if (_mixer == null) return;
        if (_runtime != null)
        {
            _runtime.Assets.Released -= _mixer.ReleaseUnused;
            if (_runtime.Audio.Backend == _mixer) _runtime.Audio.Backend = null;
        }
        _mixer.Dispose();
    }
}
