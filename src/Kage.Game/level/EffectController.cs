using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The effect dispatcher (tag "Effect"): one emitter per effect kind, replayed where asked.
/// The ninja holds a reference to it; its effects arrive with the effects work.
/// </summary>
public class EffectController : Behaviour
{
}
