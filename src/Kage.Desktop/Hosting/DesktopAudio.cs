using Kage.Platform;
using Microsoft.Xna.Framework.Audio;

namespace Kage.Desktop;

/// <summary>
/// The sound output of the desktop game. OpenAL breaks for the whole process once the first sound effect finds no
/// device, so the device is probed exactly once at start and the answer is kept; without one the game runs silent.
/// </summary>
public sealed class DesktopAudio
{
    private DesktopAudio(bool available) => AudioAvailable = available;

    public bool AudioAvailable { get; }

    public static DesktopAudio Probe(Log log)
    {
        try
        {
            SoundEffect.Initialize();
            return new DesktopAudio(true);
        }
        catch (Exception e)
        {
            // NoAudioHardwareException is the usual answer; a missing or broken OpenAL library throws other kinds.
            log.Write(e is NoAudioHardwareException
                ? "Audio: no sound device, running silent"
                : $"Audio: no sound device, running silent ({e.GetType().Name}: {e.Message})");
            return new DesktopAudio(false);
        }
    }

    /// <summary>
    /// Called once per frame after the runtime's frame. This is where the engine's audio model will be played out
    /// (sources started and stopped, volumes applied); there is nothing to play yet.
    /// </summary>
    public void Update(Runtime runtime)
    {
        if (!AudioAvailable) return;
    }
}
