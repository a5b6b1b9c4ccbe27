using System.Collections;

namespace Kage.Platform;

/// <summary>Wait this many seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of unscaled time (goes on through a pause).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after everything of this frame, drawing included.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume right after the next physics step's contact reports.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running timed routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    /// <summary>The routine being stepped; the ones it yielded to nest under it in <see cref="Outer"/>, made only
    /// when a routine nests one (most never do, and starting a routine should cost little).</summary>
    internal IEnumerator? Top;
    internal Stack<IEnumerator>? Outer;
    internal Behaviour Owner = null!;
    internal WaitKind Wait;
    internal double WakeAt;
    internal int ResumeFrame;
    internal Coroutine? Awaited;
    internal Func<bool>? Condition;
    public bool IsDone { get; internal set; }
}

internal enum WaitKind { NextFrame, GameSeconds, UnscaledSeconds, EndOfFrame, FixedStep, Routine, Until }

internal sealed class Coroutines
{
    private readonly Runtime _rt;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _batch = new();

    public Coroutines(Runtime rt) => _rt = rt;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { Owner = owner };
        if (!owner.GameObject.ActiveInHierarchy)
        {
            _rt.Log.Write($"Coroutine couldn't be started because '{owner.GameObject.Name}' is inactive");
            co.IsDone = true;
            return co;
        }
        co.Top = routine;
        _running.Add(co);
        Advance(co); // the first part runs at once, up to its first wait
        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
            if (co.Owner == owner) co.IsDone = true;
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var co in _running)
            if (co.Owner.IsAttached && co.Owner.GameObject == go) co.IsDone = true;
    }

    /// <summary>Resumes every routine whose wait of this kind is over.</summary>
    public void Resume(WaitKind phase)
    {
        _batch.Clear();
        int frame = _rt.Time.FrameCount;
        double now = _rt.Time.TimeAsDouble, unscaled = _rt.Time.UnscaledTimeAsDouble;
        foreach (var co in _running)
        {
            if (co.IsDone) continue;
            bool ready = phase switch
            {
                WaitKind.NextFrame => co.Wait switch
                {
                    WaitKind.NextFrame => co.ResumeFrame <= frame,
                    WaitKind.GameSeconds => co.WakeAt <= now + TimeState.Epsilon,
                    WaitKind.UnscaledSeconds => co.WakeAt <= unscaled + TimeState.Epsilon,
                    WaitKind.Routine => co.Awaited!.IsDone,
                    WaitKind.Until => co.ResumeFrame <= frame,
                    _ => false,
                },
                _ => co.Wait == phase,
            };
            if (ready) _batch.Add(co);
        }
        foreach (var co in _batch)
        {
            if (co.IsDone) continue;
            if (co.Wait == WaitKind.Until)
            {
                bool met;
                try { met = co.Condition!(); }
                catch (Exception e) when (_rt.ReportException(e, co.Owner, "WaitUntil")) { co.IsDone = true; continue; }
                if (!met) { co.ResumeFrame = frame + 1; continue; }
            }
            Advance(co);
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            var top = co.Top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (_rt.ReportException(e, co.Owner, "coroutine")) { co.IsDone = true; return; }
            if (co.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                if (co.Outer is not { Count: > 0 } outer) { co.Top = null; co.IsDone = true; return; }
                co.Top = outer.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.Wait = WaitKind.NextFrame;
                    co.ResumeFrame = _rt.Time.FrameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.Wait = WaitKind.GameSeconds;
                    co.WakeAt = _rt.Time.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Wait = WaitKind.UnscaledSeconds;
                    co.WakeAt = _rt.Time.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.Wait = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.Wait = WaitKind.FixedStep;
                    return;
                case WaitUntil u:
                    co.Wait = WaitKind.Until;
                    co.Condition = u.Condition;
                    co.ResumeFrame = _rt.Time.FrameCount; // checked at this frame's resume point if not yet past it
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.Wait = WaitKind.Routine;
                    co.Awaited = other;
                    return;
                case IEnumerator nested:
                    (co.Outer ??= new Stack<IEnumerator>()).Push(top);
                    co.Top = nested;
                    continue;
                default:
                    // Anything else waits one frame, so a stray value cannot spin the loop.
                    co.Wait = WaitKind.NextFrame;
                    co.ResumeFrame = _rt.Time.FrameCount + 1;
                    return;
            }
        }
    }

    public void Clear()
    {
        foreach (var co in _running) co.IsDone = true;
        _running.Clear();
    }
}
