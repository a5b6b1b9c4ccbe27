using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The ad side's flags. Nothing sets <see cref="GiftAdReady"/> yet (there are no gift videos to show), so the level
/// select's free gift stays hidden.
/// </summary>
public class AdCreator : Behaviour
{
    /// <summary>A free-gift video is loaded and can be shown.</summary>
    public bool GiftAdReady;
}
