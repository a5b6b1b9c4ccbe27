using System.Collections;
using Kage.Platform;

namespace Kage.Tests.Platform;

/// <summary>Writes every callback it gets into a shared journal, prefixed by its object's name.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    public Action<Recorder, string>? Hook;

    private void Note(string what)
    {
        Journal.Add($"{Name}:{what}");
        Hook?.Invoke(this, what);
    }

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    public void Delayed() => Note("Invoke");

    public IEnumerator Waits()
    {
        yield return WaitForFixedUpdate.Instance;
        Note("AfterStep");
        yield return null;
        Note("NextFrame");
        yield return WaitForEndOfFrame.Instance;
        Note("EndOfFrame");
    }
}

public class FrameOrderTests
{
    private sealed class DrawProbe(List<string> journal) : IFrameRenderer
    {
        public void Draw(Runtime runtime) => journal.Add("Draw");
    }

    private static (Runtime rt, List<string> journal) Make()
    {
        var rt = TestRuntime.Create();
        var journal = new List<string>();
        rt.Renderer = new DrawProbe(journal);
        return (rt, journal);
    }

    private static Recorder Add(Runtime rt, List<string> journal, string name, Action<Recorder, string>? hook = null)
    {
        var go = new GameObject(name);
        var r = new Recorder { Journal = journal, Hook = hook };
        go.AddComponent(r);
        rt.Add(go);
        return r;
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var (rt, j) = Make();
        var r = Add(rt, j, "A");
        r.Invoke(nameof(Recorder.Delayed), 0f);
        r.StartCoroutine(r.Waits());
        Assert.Equal(["A:Awake", "A:OnEnable"], j);
        j.Clear();

        rt.Frame(0.02f); // exactly one physics step
        Assert.Equal(["A:Start", "A:FixedUpdate", "A:AfterStep", "A:Update", "A:Invoke", "A:LateUpdate", "Draw"], j);
        j.Clear();

        rt.Destroy(r.GameObject);
        rt.Frame(0.02f);
        Assert.Equal(["A:FixedUpdate", "A:Update", "A:NextFrame", "A:LateUpdate", "Draw", "A:EndOfFrame", "A:OnDisable", "A:OnDestroy"], j);
        j.Clear();
        rt.Frame(0.02f);
        Assert.Equal(["Draw"], j);
    }

    [Fact]
    public void Objects_made_during_a_step_start_before_Update_and_those_made_in_Update_start_next_frame()
    {
        var (rt, j) = Make();
        bool madeInStep = false, madeInUpdate = false;
        Add(rt, j, "Maker", (self, what) =>
        {
            if (what == "FixedUpdate" && !madeInStep) { madeInStep = true; Add(rt, j, "FromStep"); }
            if (what == "Update" && !madeInUpdate) { madeInUpdate = true; Add(rt, j, "FromUpdate"); }
        });
        rt.Frame(0.02f);
        Assert.Equal(
            ["Maker:Awake", "Maker:OnEnable", "Maker:Start", "Maker:FixedUpdate", "FromStep:Awake", "FromStep:OnEnable",
             "FromStep:Start", "Maker:Update", "FromUpdate:Awake", "FromUpdate:OnEnable", "FromStep:Update",
             "Maker:LateUpdate", "FromStep:LateUpdate", "Draw"], j);
        j.Clear();
        rt.Frame(0.02f);
        Assert.Equal("FromUpdate:Start", j[0]);
        Assert.Contains("FromUpdate:FixedUpdate", j);
    }

    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.01f, 2, 1)]   // two frames per step
    [InlineData(0.05f, 1, 2)]   // 2.5 steps: two now, the half carries over
    [InlineData(5f, 1, 12)]     // a long hitch is cut to the maximum frame time
    public void Physics_steps_follow_scaled_game_time(float frame, int frames, int expectedSteps)
    {
        var (rt, j) = Make();
        Add(rt, j, "A");
        for (int i = 0; i < frames; i++) rt.Frame(frame);
        Assert.Equal(expectedSteps, j.Count(e => e == "A:FixedUpdate"));
        Assert.Equal(expectedSteps, rt.Time.FixedStepCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_steps_and_game_time_but_not_unscaled_time()
    {
        var (rt, j) = Make();
        Add(rt, j, "A");
        rt.Frame(0.02f);
        rt.Time.TimeScale = 0f;
        j.Clear();
        rt.RunFrames(10);
        Assert.DoesNotContain("A:FixedUpdate", j);
        Assert.Equal(10, j.Count(e => e == "A:Update"));
        Assert.Equal(0.02f, rt.Time.Time, 5);
        Assert.Equal(0.22f, rt.Time.UnscaledTime, 4);
        Assert.Equal(0f, rt.Time.DeltaTime);
    }

    [Fact]
    public void Inside_a_step_time_reads_the_physics_clock()
    {
        var (rt, j) = Make();
        var seen = new List<(float time, float dt)>();
        Add(rt, j, "A", (self, what) => { if (what == "FixedUpdate") seen.Add((self.Time.Time, self.Time.DeltaTime)); });
        rt.Frame(0.05f);
        Assert.Equal([(0.02f, 0.02f), (0.04f, 0.02f)], seen.Select(s => (MathF.Round(s.time, 4), s.dt)));
        Assert.Equal(0.05f, rt.Time.Time, 5);
        Assert.Equal(0.05f, rt.Time.DeltaTime, 5);
    }

    [Fact]
    public void Deactivation_and_disabling_call_their_callbacks_and_start_waits_for_enable()
    {
        var (rt, j) = Make();
        var parent = new GameObject("P");
        var child = new GameObject("C");
        child.Transform.SetParent(parent.Transform);
        var r = new Recorder { Journal = j };
        child.AddComponent(r);
        r.Enabled = false;
        rt.Add(parent);
        Assert.Equal(["C:Awake"], j); // awake even while disabled
        rt.Frame(0.02f);
        Assert.Equal(["C:Awake", "Draw"], j);
        j.Clear();

        r.Enabled = true;
        rt.Frame(0.02f);
        Assert.Equal(["C:OnEnable", "C:Start", "C:FixedUpdate", "C:Update", "C:LateUpdate", "Draw"], j);
        j.Clear();

        parent.SetActive(false);
        Assert.Equal(["C:OnDisable"], j);
        Assert.False(child.ActiveInHierarchy);
        Assert.Null(rt.Find("C"));
        rt.Frame(0.02f);
        parent.SetActive(true);
        Assert.Equal(["C:OnDisable", "Draw", "C:OnEnable"], j); // started once only
    }

    [Fact]
    public void Destroy_with_delay_waits_for_game_time()
    {
        var (rt, j) = Make();
        var r = Add(rt, j, "A");
        rt.Destroy(r.GameObject, 0.1f);
        rt.RunFrames(4);
        Assert.False(r.GameObject.IsDestroyed);
        rt.Time.TimeScale = 0f;
        rt.RunFrames(20);
        Assert.False(r.GameObject.IsDestroyed);
        rt.Time.TimeScale = 1f;
        rt.Frame(0.02f);
        Assert.True(r.GameObject.IsDestroyed);
        Assert.True(r.IsDestroyed);
        Assert.Null(rt.Find("A"));
        Assert.Equal(1, j.Count(e => e == "A:OnDestroy"));
    }

    [Fact]
    public void Destroy_removes_the_whole_tree_and_detaches_it()
    {
        var (rt, j) = Make();
        var parent = Add(rt, j, "P");
        var child = Add(rt, j, "C");
        child.Transform.SetParent(parent.Transform);
        rt.Destroy(parent.GameObject);
        Assert.NotNull(rt.Find("C")); // still there until the frame ends
        rt.Frame(0.02f);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.Empty(rt.AllObjects);
        Assert.Equal(["P:OnDisable", "C:OnDisable", "P:OnDestroy", "C:OnDestroy"], j.Where(e => e.EndsWith("Destroy") || e.EndsWith("Disable")));
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    public void Destroying_a_root_removes_every_descendant_of_a_deep_and_wide_tree(int depth, int width)
    {
        var rt = TestRuntime.Create();
        var root = new GameObject("root") { Tag = "T" };
        var all = new List<GameObject> { root };
        void Grow(GameObject parent, int level)
        {
            if (level == depth) return;
            for (int i = 0; i < width; i++)
            {
                var c = new GameObject($"n{level}_{i}") { Tag = "T" };
                c.AddComponent<Recorder>();
                c.Transform.SetParent(parent.Transform);
                all.Add(c);
                Grow(c, level + 1);
            }
        }
        Grow(root, 0);
        rt.Add(root);
        var keep = rt.CreateObject("keep");

        rt.Destroy(root);
        rt.Frame(0.02f);

        Assert.All(all, go => Assert.True(go.IsDestroyed, go.Name));
        Assert.Equal([keep], rt.AllObjects);
        Assert.Empty(rt.FindAll<Recorder>());
        Assert.Empty(rt.FindGameObjectsWithTag("T"));
        Assert.Null(rt.Find("n0_0"));
        Assert.Equal([keep], rt.RootObjects);
    }

    [Fact]
    public void Finding_by_tag_and_name_sees_only_active_objects()
    {
        var (rt, j) = Make();
        var a = Add(rt, j, "Ninja");
        a.GameObject.Tag = "Player";
        var b = Add(rt, j, "Hidden");
        b.GameObject.Tag = "Player";
        b.GameObject.SetActive(false);
        Assert.Same(a.GameObject, rt.FindWithTag("Player"));
        Assert.Single(rt.FindGameObjectsWithTag("Player"));
        Assert.Null(rt.Find("Hidden"));
        var child = Add(rt, j, "Sword");
        child.Transform.SetParent(a.Transform);
        Assert.Same(child.GameObject, rt.Find("Ninja/Sword"));
        Assert.Same(child.GameObject, rt.Find("Sword"));
    }

    [Fact]
    public void The_wall_clock_is_the_one_given_and_runs_apart_from_game_time()
    {
        var clock = new ManualClock();
        var rt = TestRuntime.Create(clock: clock);
        var start = rt.Time.UtcNow;
        Assert.Equal(DateTimeKind.Utc, start.Kind);
        Assert.Equal(clock.Now.UtcDateTime, start);
        rt.Time.TimeScale = 0f;
        rt.RunFrames(10);
        Assert.Equal(start, rt.Time.UtcNow);
        clock.Advance(3600);
        Assert.Equal(start.AddHours(1), rt.Time.UtcNow);
        Assert.Equal(0f, rt.Time.Time);
        // Without one, the system's.
        Assert.True(Math.Abs((TestRuntime.Create().Time.UtcNow - DateTime.UtcNow).TotalSeconds) < 60);
    }
}

