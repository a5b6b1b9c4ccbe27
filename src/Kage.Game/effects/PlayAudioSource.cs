using Kage.Platform;

namespace Kage.Game;

/// <summary>A relay for animation events and button presses that only play a sound.</summary>
public class PlayAudioSource : Behaviour
{
    public AudioSource? SoundSource;

    public void PlayAudio() => SoundSource?.Play();
}
