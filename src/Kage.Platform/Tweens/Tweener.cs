using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// A handle to one running tween. The state behind it is pooled and reused once the tween ends, so a handle
/// kept after that reads as not playing and its methods do nothing; they never reach a later tween.
/// </summary>
public sealed class Tweener
{
    private readonly TweenState _state;
    private readonly int _generation;

    internal Tweener(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    private bool Live => _state.Generation == _generation && !_state.Dead;

    /// <summary>True until the tween completes, is killed, or its owner or target is destroyed.
    /// A tween waiting on an inactive object is still playing.</summary>
    public bool IsPlaying => Live && !_state.HolderDestroyed;

    /// <summary>Stops the tween where it is: no further step, no completion action or message.</summary>
    public void Kill()
    {
        if (Live) _state.Dead = true;
    }

    /// <summary>Runs on unscaled time, so it goes on while the game is paused (time scale 0).</summary>
    public Tweener SetUnscaled(bool unscaled = true)
    {
        if (Live) _state.Unscaled = unscaled;
        return this;
    }

    /// <summary>Called once after the last step (replaces an earlier action). Not called when killed.</summary>
    public Tweener OnComplete(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Live) _state.Complete = action;
        return this;
    }
}

/// <summary>What one tween needs while it runs; pooled by <see cref="TweenRunner"/>.</summary>
internal sealed class TweenState
{
    /// <summary>Bumped each time the state goes back to the pool, so old handles stop matching.</summary>
    public int Generation;
    public bool Dead;
    public bool Unscaled;
    /// <summary>The frame the tween was made in; it first advances in the frame after.</summary>
    public int CreatedFrame;
    public float Duration;
    public float Elapsed;
    public Ease Ease;

    // A value tween: Owner and OnStep. A move: Target, the world positions and the completion message.
    public Component? Owner;
    public Action<float>? OnStep;
    public float From, To;
    public GameObject? Target;
    public Vector3 FromPosition, ToPosition;
    public string? CompleteMessage;
    public GameObject? CompleteReceiver;
    public Action? Complete;

    public GameObject Holder => Target ?? Owner!.GameObject;

    public bool HolderDestroyed => Target != null ? Target.IsDestroyed : Owner!.IsDestroyed || Owner.GameObject.IsDestroyed;

    public void Clear()
    {
        Generation++;
        Dead = true;
        Owner = null; OnStep = null; Target = null;
        CompleteMessage = null; CompleteReceiver = null; Complete = null;
    }
}
