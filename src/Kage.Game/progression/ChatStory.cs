using Kage.Platform;

namespace Kage.Game;

/// <summary>On the boss level's story overlay: the end of its dialogue starts the serpent's fight.</summary>
public class ChatStory : Behaviour
{
    public GameObject? orochi;

    /// <summary>Animation event at the end of the overlay.</summary>
    public void Chien() => orochi?.SendMessage("ChienLuon", null, requireReceiver: true);
}
