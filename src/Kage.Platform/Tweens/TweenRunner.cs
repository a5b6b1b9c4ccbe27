using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>
/// The runtime's tweens: values and world positions eased over time, advanced once per frame with the
/// delayed calls and routines (step 4), on scaled time unless a tween is made unscaled. A tween made during
/// a frame first advances in the next one. A tween whose object is inactive waits; one whose owner or
/// target is destroyed stops without completing. Tween state is pooled, so running tweens allocate nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly Runtime _rt;
    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();

    internal TweenRunner(Runtime rt)
    {
        _rt = rt;
        rt.AddFrameSystem(Run);
    }

    /// <summary>Tweens in the list, finished ones included until the next frame clears them (tests).</summary>
    internal int Count => _active.Count;

    /// <summary>Calls <paramref name="onStep"/> every frame with the eased value from <paramref name="from"/>
    /// to <paramref name="to"/>, the last call with exactly <paramref name="to"/>. Stops when <paramref name="owner"/> is destroyed.</summary>
    public Tweener Value(Component owner, float from, float to, float duration, Action<float> onStep, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(onStep);
        CheckInScene(owner.GameObject, nameof(owner));
        var s = Take(duration, ease);
        s.Owner = owner;
        s.OnStep = onStep;
        s.From = from;
        s.To = to;
        return new Tweener(s);
    }

    /// <summary>Moves <paramref name="target"/>'s world position from where it is now to <paramref name="to"/>.
    /// At the end, <paramref name="completeMessage"/> (if given) is sent without argument to
    /// <paramref name="completeReceiver"/>, or to the target when none is given.</summary>
    public Tweener MoveTo(GameObject target, Vector3 to, float duration, Ease ease = Ease.OutQuad,
        string? completeMessage = null, GameObject? completeReceiver = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckInScene(target, nameof(target));
        var s = Take(duration, ease);
        s.Target = target;
        s.FromPosition = target.Transform.Position;
        s.ToPosition = to;
        s.CompleteMessage = completeMessage;
        s.CompleteReceiver = completeReceiver;
        return new Tweener(s);
    }

    /// <summary><see cref="MoveTo"/> to the target's current world position plus <paramref name="by"/>.</summary>
    public Tweener MoveBy(GameObject target, Vector3 by, float duration, Ease ease = Ease.OutQuad,
        string? completeMessage = null, GameObject? completeReceiver = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        return MoveTo(target, target.Transform.Position + by, duration, ease, completeMessage, completeReceiver);
    }

    /// <summary>Kills every tween moving <paramref name="target"/> or owned by one of its components.</summary>
    public void KillAll(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var s in _active)
            if (!s.Dead && (s.Target == target || s.Owner?.GameObject == target)) s.Dead = true;
    }

    private void CheckInScene(GameObject go, string parameter)
    {
        if (go.Runtime != _rt) throw new ArgumentException($"'{go.Name}' is not in this runtime's scene", parameter);
    }

    private TweenState Take(float duration, Ease ease)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be 0 or more seconds");
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Dead = false;
        s.Unscaled = false;
        s.CreatedFrame = _rt.Time.FrameCount;
        s.Duration = duration;
        s.Elapsed = 0f;
        s.Ease = ease;
        _active.Add(s);
        return s;
    }

    private void Run(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate || _active.Count == 0) return;
        float scaled = _rt.Time.FrameDeltaTime, unscaled = _rt.Time.UnscaledDeltaTime;
        int frame = _rt.Time.FrameCount;
        // Tweens made by a step or completion below are added past `count` and wait for the next frame.
        int count = _active.Count, kept = 0, i = 0;
        try
        {
            for (; i < count; i++)
            {
                var s = _active[i];
                if (!s.Dead) Advance(s, s.Unscaled ? unscaled : scaled, frame);
                if (s.Dead) Release(s);
                else _active[kept++] = s;
            }
        }
        finally
        {
            // Also reached when a step throws (tests): the rest of the list, and anything added, stays.
            for (; i < _active.Count; i++) _active[kept++] = _active[i];
            _active.RemoveRange(kept, _active.Count - kept);
        }
    }

    private void Advance(TweenState s, float dt, int frame)
    {
        if (s.HolderDestroyed) { s.Dead = true; return; }
        if (s.CreatedFrame == frame || dt <= 0f || !s.Holder.ActiveInHierarchy) return;

        s.Elapsed += dt;
        bool last = s.Elapsed >= s.Duration - TimeState.Epsilon;
        float e = last ? 1f : Easing.Evaluate(s.Ease, s.Elapsed / s.Duration);
        try
        {
            if (s.Target != null)
                s.Target.Transform.Position = last ? s.ToPosition : Vector3.Lerp(s.FromPosition, s.ToPosition, e);
            else
                s.OnStep!(last ? s.To : s.From + (s.To - s.From) * e);
            if (!last) return;
            // Done before the callbacks, so they see it finished and may start new tweens on the same object.
            s.Dead = true;
            if (s.CompleteMessage != null) (s.CompleteReceiver ?? s.Target!).SendMessage(s.CompleteMessage);
            s.Complete?.Invoke();
        }
        catch (Exception ex) when (_rt.ReportException(ex, s.Owner as Behaviour, "tween"))
        {
            // A tween that threw once would throw every frame: drop it.
            s.Dead = true;
        }
    }

    private void Release(TweenState s)
    {
        s.Clear();
        _pool.Push(s);
    }
}
