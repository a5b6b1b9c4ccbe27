using System.Collections;
using Kage.Platform;

namespace Kage.Tests.Platform;

public sealed class Receiver : Behaviour
{
    public List<string> Got = new();
    public void Hit() => Got.Add("Hit()");
    public void Damage(float amount) => Got.Add($"Damage({amount})");
    private void Secret() => Got.Add("Secret()");
    public void Named(string s) => Got.Add($"Named({s})");
    public void Tick() => Got.Add($"Tick@{Time.Time:0.00}");
    public void Once() => Got.Add($"Once@{Time.Time:0.00}");

    public IEnumerator WaitGame(float s) { yield return new WaitForSeconds(s); Got.Add($"game@{Time.Time:0.00}"); }
    public IEnumerator WaitReal(float s) { yield return new WaitForSecondsRealtime(s); Got.Add($"real@{Time.UnscaledTime:0.00}"); }
    public IEnumerator Frames() { for (int i = 0; i < 3; i++) { Got.Add($"frame{Time.FrameCount}"); yield return null; } }
    public IEnumerator Outer()
    {
        yield return Inner();
        Got.Add("outer-after-inner");
        yield return StartCoroutine(WaitGame(0.1f));
        Got.Add("outer-after-routine");
    }
    private IEnumerator Inner() { yield return null; Got.Add("inner"); }
    public IEnumerator Until(Func<bool> c) { yield return new WaitUntil(c); Got.Add($"until@{Time.FrameCount}"); }
}

public sealed class OtherReceiver : Behaviour
{
    public int Hits;
    public void Hit() => Hits++;
}

public sealed class PointReceiver : Behaviour
{
    public Microsoft.Xna.Framework.Vector2 Sum;
    public int Plain;
    public void Hit(Microsoft.Xna.Framework.Vector2 p) => Sum += p;
    public void Hit() => Plain++;
}

public class MessagingTests
{
    [Fact]
    public void A_typed_argument_reaches_its_receivers_without_boxing()
    {
        var rt = TestRuntime.Create();
        var r = rt.Spawn<PointReceiver>();
        var point = new Microsoft.Xna.Framework.Vector2(1.5f, -2f);
        r.GameObject.SendMessage("Hit", point); // the first send compiles the typed call
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) r.GameObject.SendMessage("Hit", point);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(point * 101, r.Sum);
        Assert.Equal(0, r.Plain); // one overload a component: the one that takes the point
    }

    [Fact]
    public void A_message_reaches_every_component_with_that_method_and_converts_numbers()
    {
        var rt = TestRuntime.Create();
        var r = rt.Spawn<Receiver>();
        var o = r.GameObject.AddComponent<OtherReceiver>();
        r.SendMessage("Hit");
        r.SendMessage("Damage", 3);      // int argument to a float parameter
        r.SendMessage("Damage", 2.5f);
        r.SendMessage("Secret");         // private methods receive too
        r.SendMessage("Named", "x");
        Assert.Equal(["Hit()", "Damage(3)", "Damage(2.5)", "Secret()", "Named(x)"], r.Got);
        Assert.Equal(1, o.Hits);
        Assert.Empty(rt.Log.Lines);
    }

    [Fact]
    public void A_missing_receiver_is_silent_unless_required_and_inactive_objects_get_nothing()
    {
        var rt = TestRuntime.Create();
        var r = rt.Spawn<Receiver>("Target");
        r.SendMessage("Nobody");
        Assert.Empty(rt.Log.Lines);
        r.SendMessage("Nobody", null, requireReceiver: true);
        Assert.Contains(rt.Log.Lines, l => l.Contains("Nobody") && l.Contains("Target"));
        int lines = rt.Log.Lines.Count;
        r.SendMessage("Named", 5);       // a method that cannot take the argument is no receiver: silent...
        Assert.Equal(lines, rt.Log.Lines.Count);
        r.SendMessage("Named", 5, requireReceiver: true);
        Assert.Contains(rt.Log.Lines, l => l.Contains("Named") && l.Contains("Int32")); // ...unless one is required
        r.Enabled = false;
        r.SendMessage("Hit");            // disabled components still receive
        r.GameObject.SetActive(false);
        r.SendMessage("Hit");            // inactive objects do not
        Assert.Equal(["Hit()"], r.Got);
    }

    [Fact]
    public void Each_component_gets_the_one_overload_that_takes_the_argument_and_none_that_cannot()
    {
        var rt = TestRuntime.Create();
        var go = new GameObject("Menu");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = rt.Assets.TryGetClip("ui_click");
        var r = go.AddComponent<Overloads>();
        rt.Add(go);

        go.SendMessage("Play", "Truc1");   // Play(string) here; AudioSource has Play(AudioClip) and Play()
        go.SendMessage("Play");            // Play() of each, never Play(null) as well
        go.SendMessage("Play", source.Clip!);
        Assert.Equal(["Play(Truc1)", "Play()"], r.Got);
        Assert.Equal(2, rt.Audio.Events.Count(e => e.Kind == AudioEventKind.Play));

        go.SendMessage("Ignore", 4);       // the only method has no parameter: it takes the message and ignores 4
        go.SendMessage("Count", 2.5f);     // an int does not take 2.5...
        go.SendMessage("Count", 3f);       // ...but takes 3
        go.SendMessage("Count");           // and is not called without a number
        Assert.Equal(["Play(Truc1)", "Play()", "Ignore()", "Count(3)"], r.Got);
        Assert.Empty(rt.Log.Lines);
    }

    private sealed class Overloads : Behaviour
    {
        public List<string> Got = new();
        public void Play() => Got.Add("Play()");
        public void Play(string level) => Got.Add($"Play({level})");
        public void Ignore() => Got.Add("Ignore()");
        public void Count(int n) => Got.Add($"Count({n})");
    }

    [Fact]
    public void Delayed_calls_follow_game_time_and_stop_under_time_scale_zero()
    {
        var rt = TestRuntime.Create();
        var r = rt.Spawn<Receiver>();
        r.Invoke("Once", 0.1f);
        r.InvokeRepeating("Tick", 0.05f, 0.1f);
        Assert.True(r.IsInvoking("Tick"));
        rt.RunFrames(5);                 // t = 0.10
        rt.Time.TimeScale = 0f;
        rt.RunFrames(50);
        Assert.Equal(["Tick@0.06", "Once@0.10"], r.Got);
        rt.Time.TimeScale = 1f;
        rt.RunFrames(5);                 // t = 0.20
        r.CancelInvoke("Tick");
        Assert.False(r.IsInvoking());
        rt.RunFrames(20);
        Assert.Equal(["Tick@0.06", "Once@0.10", "Tick@0.16"], r.Got);
    }

    [Fact]
    public void Delayed_calls_skip_inactive_objects_and_end_with_their_owner()
    {
        var rt = TestRuntime.Create();
        var r = rt.Spawn<Receiver>();
        r.InvokeRepeating("Tick", 0f, 0.02f);
        r.Invoke("Once", 0.04f);
        rt.Frame(0.02f);
        r.GameObject.SetActive(false);
        rt.RunFrames(3);
        r.GameObject.SetActive(true);
        rt.Frame(0.02f);
        Assert.Equal(["Tick@0.02", "Tick@0.10"], r.Got); // Once fell due while inactive: dropped
        r.Invoke("NoSuchMethod", 0f);
        Assert.Contains(rt.Log.Lines, l => l.Contains("NoSuchMethod"));
        rt.Destroy(r.GameObject);
        rt.Frame(0.02f);                 // still there for the rest of this frame
        int calls = r.Got.Count;
        rt.RunFrames(5);
        Assert.Equal(calls, r.Got.Count);
    }

    [Fact]
    public void Routines_wait_for_game_time_unscaled_time_frames_nested_routines_and_conditions()
    {
        var rt = TestRuntime.Create();
        var r = rt.Spawn<Receiver>();
        r.StartCoroutine(r.WaitGame(0.1f));
        r.StartCoroutine(r.WaitReal(0.1f));
        r.StartCoroutine(r.Frames());    // first part runs at once, in frame 0
        bool flag = false;
        r.StartCoroutine(r.Until(() => flag));
        rt.Time.TimeScale = 0f;
        rt.RunFrames(6);                 // 0.12 s of unscaled time, no game time
        Assert.Equal(["frame0", "frame1", "frame2", "real@0.10"], r.Got);
        rt.Time.TimeScale = 1f;
        rt.RunFrames(5);
        Assert.Contains("game@0.10", r.Got);
        flag = true;
        rt.Frame(0.02f);
        Assert.Equal("until@12", r.Got[^1]);

        r.Got.Clear();
        r.StartCoroutine(r.Outer());
        rt.RunFrames(10);
        Assert.Equal(["inner", "outer-after-inner", "game@0.24", "outer-after-routine"], r.Got);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed_but_not_when_disabled()
    {
        var rt = TestRuntime.Create();
        var a = rt.Spawn<Receiver>("A");
        var b = rt.Spawn<Receiver>("B");
        var c = rt.Spawn<Receiver>("C");
        foreach (var r in new[] { a, b, c }) r.StartCoroutine(r.WaitGame(0.1f));
        a.GameObject.SetActive(false);
        rt.Destroy(b.GameObject);
        c.Enabled = false;
        rt.RunFrames(10);
        a.GameObject.SetActive(true);
        rt.RunFrames(10);
        Assert.Empty(a.Got);
        Assert.Empty(b.Got);
        Assert.Equal(["game@0.10"], c.Got);
        // starting one on an inactive object is refused with a log line
        a.GameObject.SetActive(false);
        Assert.True(a.StartCoroutine(a.WaitGame(0f)).IsDone);
        Assert.Contains(rt.Log.Lines, l => l.Contains("inactive"));
    }

    [Fact]
    public void A_routine_can_wait_for_the_physics_step_and_the_end_of_the_frame()
    {
        var rt = TestRuntime.Create();
        var r = rt.Spawn<Receiver>();
        IEnumerator Steps()
        {
            yield return WaitForFixedUpdate.Instance;
            r.Got.Add($"step{rt.Time.FixedStepCount}");
            yield return WaitForFixedUpdate.Instance;
            r.Got.Add($"step{rt.Time.FixedStepCount}");
        }
        r.StartCoroutine(Steps());
        rt.Frame(0.01f);                 // no step in this frame
        Assert.Empty(r.Got);
        rt.Frame(0.05f);                 // two steps in one frame: one resume each
        Assert.Equal(["step1", "step2"], r.Got);
    }
}
