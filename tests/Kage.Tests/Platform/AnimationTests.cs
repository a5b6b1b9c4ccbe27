/*
 * Checks the animation playback by stepping a runtime frame by frame over small JSON clips and
 * controllers. A typical test writes its clips and controller into the content folder, calls Spawn
 * to build an object tree with an animator on the root, changes parameters, runs frames of 0.02 s
 * and then reads the state name, the normalized time, the event log or the animated components.
 * The files have to be written before Spawn, because the controller is loaded there. The later
 * tests cover the simple clip player, scene references to animation assets and the errors that bad
 * files give.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

public class AnimationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so files written by one case or
    /// theory row never reach another, and names such as "c" can be used again in each test.
    /// </summary>
    private readonly EffectContent _content = new();

    public AnimationTests()
    {
        // Lengths in frames of 0.02 s: "long" takes 50, so a state using it stays inside its first
        // pass in the short tests; "short" takes 5 and "loop02" takes 10 per loop.
        _content.Clip("long", """{ "length": 1, "loop": true }""");
        _content.Clip("short", """{ "length": 0.1 }""");
        _content.Clip("loop02", """{ "length": 0.2, "loop": true }""");
    }

    public void Dispose() => _content.Dispose();

    /// <summary>An object "Ninja" with a child "Body" (sprite), an inactive child "Glow", an animator and an event log.</summary>
    private static (Runtime rt, Animator anim, EventLog log, SpriteRenderer body) Spawn(EffectContent content, string controller)
    {
        // The runtime comes first because the controller is loaded from its asset store further
        // down.
        var rt = content.Runtime();
        var ninja = new GameObject("Ninja");
        var body = new GameObject("Body");
        var sr = body.AddComponent<SpriteRenderer>();
        body.Transform.SetParent(ninja.Transform, false);
        var glow = new GameObject("Glow");
        glow.AddComponent<SpriteRenderer>();
        // Glow is switched off before it joins the tree, so a test that later finds it active
        // knows that a clip did it.
        glow.SetActive(false);
        glow.Transform.SetParent(ninja.Transform, false);
        // The log sits on the same object as the animator, which is where the clip events of these
        // tests arrive.
        var log = ninja.AddComponent<EventLog>();
        var anim = ninja.AddComponent<Animator>();
        // The controller must be set before the object is added: the animator wakes on Add and
        // enters its first state there, which is why tests can read a state name and a sprite
        // before any frame has run.
        anim.Controller = AnimationAssets.GetController(rt.Assets, controller);
        rt.Add(ninja);
        return (rt, anim, log, sr);
    }

    private (Runtime rt, Animator anim, EventLog log, SpriteRenderer body) Spawn(string controller) => Spawn(_content, controller);

    // ---------------- transitions ----------------

    [Theory]
    [InlineData("B", "true", null, 1, true)]
    [InlineData("B", "true", null, 0, false)]
    [InlineData("B", "false", null, 0, true)]
    [InlineData("B", "false", null, 1, false)]
    [InlineData("F", "greater", "0.5", 0.6, true)]
    [InlineData("F", "greater", "0.5", 0.5, false)]
    [InlineData("F", "less", "0.5", 0.4, true)]
    [InlineData("F", "less", "0.5", 0.5, false)]
    [InlineData("F", "equals", "1.5", 1.5, true)]
    [InlineData("F", "equals", "1.5", 1.4, false)]
    [InlineData("F", "notEqual", "1.5", 1.4, true)]
    [InlineData("F", "notEqual", "1.5", 1.5, false)]
    [InlineData("I", "greater", "2", 3, true)]
    [InlineData("I", "greater", "2", 2, false)]
    [InlineData("I", "less", "2", 1, true)]
    [InlineData("I", "less", "2", 2, false)]
    [InlineData("I", "equals", "2", 2, true)]
    [InlineData("I", "equals", "2", 3, false)]
    [InlineData("I", "notEqual", "2", 3, true)]
    [InlineData("I", "notEqual", "2", 2, false)]
    [InlineData("T", "trigger", null, 1, true)]
    [InlineData("T", "trigger", null, 0, false)]
    public void A_condition_decides_the_transition(string parameter, string mode, string? value, double set, bool moves)
    {
        // A null value leaves the "value" key out, as the bool and trigger rows need. Otherwise
        // the text goes in unquoted and becomes a JSON number. In these $$ strings double braces
        // insert C# values and single braces are plain JSON.
        string condition = value == null
            ? $$"""{ "parameter": "{{parameter}}", "mode": "{{mode}}" }"""
            : $$"""{ "parameter": "{{parameter}}", "mode": "{{mode}}", "value": {{value}} }""";
        // The condition under test is the only way out of A, so ending in B means that it held.
        // The rows with equal numbers fix the edges: "greater" and "less" are strict, so 0.5 is
        // neither greater nor less than 0.5.
        _content.Controller("c", $$"""
            { "parameters": [ { "name": "B", "type": "bool" }, { "name": "F", "type": "float" },
                              { "name": "I", "type": "int" }, { "name": "T", "type": "trigger" } ],
              "entry": "A",
              "states": [ { "name": "A", "clip": "long" }, { "name": "B", "clip": "long" } ],
              "transitions": [ { "from": "A", "to": "B", "conditions": [ {{condition}} ] } ] }
            """);
        var (rt, anim, _, _) = Spawn("c");
        // One double carries the input for each parameter type: non-zero means true for a bool, it
        // is cast for a float or an int, and for a trigger it decides whether the trigger is set
        // at all.
        switch (parameter)
        {
            case "B": anim.SetBool("B", set != 0); break;
            case "F": anim.SetFloat("F", (float)set); break;
            case "I": anim.SetInteger("I", (int)set); break;
            default: if (set != 0) anim.SetTrigger("T"); break;
        }
        // Setting a parameter does not move the state by itself; transitions are tested when a
        // frame runs.
        Assert.Equal("A", anim.GetCurrentStateName());
        rt.Frame(0.02f);
        Assert.Equal(moves ? "B" : "A", anim.GetCurrentStateName());
    }

    [Fact]
    public void All_conditions_must_hold_and_only_one_transition_is_taken_per_frame()
    {
        // No "entry" is given, and Speed starts at 1, so the "less than 0.5" condition fails until
        // the test lowers it.
        _content.Controller("c", """
            { "parameters": [ { "name": "Go", "type": "bool" }, { "name": "Speed", "type": "float", "default": 1 } ],
              "states": [ { "name": "A", "clip": "long" }, { "name": "B", "clip": "long" }, { "name": "C", "clip": "long" } ],
              "transitions": [
                { "from": "A", "to": "B", "conditions": [ { "parameter": "Go", "mode": "true" },
                                                          { "parameter": "Speed", "mode": "less", "value": 0.5 } ] },
                { "from": "B", "to": "C", "conditions": [ { "parameter": "Go", "mode": "true" } ] } ] }
            """);
        var (rt, anim, _, _) = Spawn("c");
        Assert.Equal("A", anim.GetCurrentStateName()); // the first state when no entry is named
        Assert.Equal(1f, anim.GetFloat("Speed"));      // defaults apply
        anim.SetBool("Go", true);
        rt.Frame(0.02f);
        // Go holds but Speed is still 1, so one true condition out of two is not enough.
        Assert.Equal("A", anim.GetCurrentStateName());
        anim.SetFloat("Speed", 0f);
        // From here Go alone would also allow B to C, yet this frame must stop at B; C is reached
        // only by the next frame.
        rt.Frame(0.02f);
        Assert.True(anim.IsInState("B"));
        rt.Frame(0.02f);
        Assert.True(anim.IsInState("C"));
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it_and_waits_until_one_does()
    {
        // T is tested by A to B and by B to A, so a trigger that was not used up would make the
        // state bounce between the two.
        _content.Controller("c", """
            { "parameters": [ { "name": "T", "type": "trigger" }, { "name": "Go", "type": "bool" } ],
              "entry": "Wait",
              "states": [ { "name": "Wait", "clip": "long" }, { "name": "A", "clip": "long" }, { "name": "B", "clip": "long" } ],
              "transitions": [
                { "from": "Wait", "to": "A", "conditions": [ { "parameter": "Go", "mode": "true" } ] },
                { "from": "A", "to": "B", "conditions": [ { "parameter": "T", "mode": "trigger" } ] },
                { "from": "B", "to": "A", "conditions": [ { "parameter": "T", "mode": "trigger" } ] } ] }
            """);
        var (rt, anim, _, _) = Spawn("c");
        anim.SetTrigger("T");
        rt.RunFrames(3);
        Assert.Equal("Wait", anim.GetCurrentStateName()); // nothing from Wait tests T: it stays set

        anim.SetBool("Go", true);
        // This frame takes Wait to A on Go. T has been set since the start, but a second
        // transition has to wait for the next frame, which then takes A to B and uses T up.
        rt.Frame(0.02f);
        Assert.Equal("A", anim.GetCurrentStateName());
        rt.Frame(0.02f);
        Assert.Equal("B", anim.GetCurrentStateName());
        rt.RunFrames(3);
        Assert.Equal("B", anim.GetCurrentStateName()); // consumed: B → A does not follow

        anim.SetTrigger("T");
        anim.ResetTrigger("T");
        // A trigger that is set and reset between two frames leaves nothing behind, so B to A is
        // not taken.
        rt.Frame(0.02f);
        Assert.Equal("B", anim.GetCurrentStateName());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Any_state_transitions_come_first_and_skip_the_current_state_unless_allowed(bool canTransitionToSelf)
    {
        // The Idle to Run transition is listed first and its condition holds too, so reaching Hurt
        // shows that "Any" goes before the state's own transitions whatever the order in the file.
        // The flag is spelled out as text because a C# bool would print as "True", which is not
        // JSON.
        _content.Controller("c", $$"""
            { "parameters": [ { "name": "Hurt", "type": "trigger" }, { "name": "Run", "type": "bool" } ],
              "entry": "Idle",
              "states": [ { "name": "Idle", "clip": "long" }, { "name": "Run", "clip": "long" }, { "name": "Hurt", "clip": "long" } ],
              "transitions": [
                { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "Run", "mode": "true" } ] },
                { "from": "Any", "to": "Hurt", "canTransitionToSelf": {{(canTransitionToSelf ? "true" : "false")}},
                  "conditions": [ { "parameter": "Hurt", "mode": "trigger" } ] } ] }
            """);
        var (rt, anim, _, _) = Spawn("c");
        anim.SetBool("Run", true);
        anim.SetTrigger("Hurt");
        rt.Frame(0.02f);
        Assert.Equal("Hurt", anim.GetCurrentStateName());

        rt.RunFrames(5);
        // The frame that enters a state leaves it at time zero, so only the 5 frames after it
        // count: 5 × 0.02 s of a 1 s clip is 0.1.
        Assert.Equal(0.1f, anim.NormalizedTime, 3);
        anim.SetTrigger("Hurt");
        rt.Frame(0.02f);
        Assert.Equal("Hurt", anim.GetCurrentStateName());
        // When allowed, Hurt enters itself again and restarts at 0. When not, the time just runs
        // on for a sixth frame: 6 × 0.02 = 0.12.
        Assert.Equal(canTransitionToSelf ? 0f : 0.12f, anim.NormalizedTime, 3);
    }

    [Fact]
    public void Has_exit_time_without_conditions_leaves_when_the_clip_ends()
    {
        // Without an "exitTime" number the exit point is the end of the clip, and with no
        // conditions that point alone triggers the move.
        _content.Controller("c", """
            { "states": [ { "name": "Attack", "clip": "short" }, { "name": "Idle", "clip": "long" } ],
              "transitions": [ { "from": "Attack", "to": "Idle", "hasExitTime": true } ] }
            """);
        var (rt, anim, _, _) = Spawn("c");
        // 4 × 0.02 s is 0.08 s, still short of the 0.1 s clip.
        rt.RunFrames(4);
        Assert.Equal("Attack", anim.GetCurrentStateName());
        rt.Frame(0.02f); // 5 × 0.02 s reaches the 0.1 s clip's end despite float sums
        Assert.Equal("Idle", anim.GetCurrentStateName());
    }

    // Looping 0.2 s clip: frame n ends at n × 0.02 s.
    [Theory]
    [InlineData(0.5, 0, 5)]   // condition from the start: leaves at half the first loop
    [InlineData(0.5, 8, 9)]   // set at 0.8 of a loop, past the exit point: leaves at once
    [InlineData(0.5, 11, 15)] // set at 0.1 of the second loop: waits for that loop's half
    [InlineData(1.5, 0, 15)]  // 1 or more counts the whole time in the state
    public void An_exit_time_holds_a_transition_until_that_point_of_the_loop(double exitTime, int setAfter, int leavesAt)
    {
        // The number is written with the invariant culture, since a decimal comma would break the
        // JSON. In loops of 0.2 s, exit time 0.5 is reached at frames 5, 15 and so on. With Go set
        // after frame 11 the time is already 1.1 loops, so the next exit point is 1.5 loops, which
        // is 0.3 s or frame 15. Exit time 1.5 is also frame 15, but counted once from entering the
        // state.
        _content.Controller("c", $$"""
            { "parameters": [ { "name": "Go", "type": "bool" } ],
              "states": [ { "name": "A", "clip": "loop02" }, { "name": "B", "clip": "long" } ],
              "transitions": [ { "from": "A", "to": "B", "exitTime": {{exitTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}},
                                 "conditions": [ { "parameter": "Go", "mode": "true" } ] } ] }
            """);
        var (rt, anim, _, _) = Spawn("c");
        for (int frame = 1; frame <= leavesAt; frame++)
        {
            // The flag is set between frames, so frame setAfter + 1 is the first to see it; 0
            // means that it holds from the first frame.
            if (frame == setAfter + 1) anim.SetBool("Go", true);
            rt.Frame(0.02f);
            // The state is checked after each frame, so leaving too early fails as surely as
            // leaving too late, and the message tells which frame it was.
            Assert.True(anim.GetCurrentStateName() == (frame == leavesAt ? "B" : "A"), $"frame {frame}: {anim.GetCurrentStateName()}");
        }
    }

    // ---------------- events ----------------

    private void EventController(bool loop)
    {
        // The events are listed out of time order, while the tests expect them by time: "start" at
        // 0, "7" at 0.05 and "end" at 0.1, exactly the clip's length. The last one has to fire
        // before the pass wraps.
        _content.Clip("beat", """
            { "length": 0.1, "loop": true, "events": [
              { "time": 0.1, "method": "Say", "string": "end" },
              { "time": 0, "method": "Say", "string": "start" },
              { "time": 0.05, "method": "Count", "int": 7 } ] }
            """);
        // The clip itself says it loops, so with loop false the state's own setting has to win
        // over the clip's.
        _content.Controller("c", $$"""{ "states": [ { "name": "Beat", "clip": "beat", "loop": {{(loop ? "true" : "false")}} } ] }""");
    }

    [Fact]
    public void Events_fire_in_order_once_per_pass_and_the_one_at_time_zero_on_entry()
    {
        EventController(loop: true);
        var (rt, _, log, _) = Spawn("c");
        Assert.Empty(log.Got); // entry events wait for the animation point of a frame
        rt.Frame(0.02f);
        Assert.Equal(["start"], log.Got);
        // Three frames make 0.06 s, which passes the event at 0.05 s; its int argument is logged
        // as "7".
        rt.RunFrames(2);
        Assert.Equal(["start", "7"], log.Got);
        rt.RunFrames(7); // 0.2 s in all: two wraps, each fires "end" then "start" once
        Assert.Equal(["start", "7", "end", "start", "7", "end", "start"], log.Got);
    }

    [Fact]
    public void A_long_frame_fires_every_event_it_skips_over_in_order()
    {
        EventController(loop: true);
        var (rt, _, log, _) = Spawn("c");
        // 0.25 s covers two and a half passes of 0.1 s: "start", "7" and "end" twice, then "start"
        // and "7" of the third. That last event lies exactly where the frame ends, so the end of
        // the step counts as reached.
        rt.Frame(0.25f);
        Assert.Equal(["start", "7", "end", "start", "7", "end", "start", "7"], log.Got);
    }

    [Fact]
    public void A_state_that_does_not_loop_fires_its_events_once()
    {
        EventController(loop: false);
        var (rt, anim, log, _) = Spawn("c");
        // 20 × 0.02 s is 0.4 s, four times the clip's length. The events all lie in the first 0.1
        // s and must not come again.
        rt.RunFrames(20);
        Assert.Equal(["start", "7", "end"], log.Got);
        Assert.Equal(4f, anim.NormalizedTime, 3); // the time goes on past the end
    }

    [Fact]
    public void A_transition_fires_the_new_state_s_time_zero_event_in_the_same_frame()
    {
        // Called here for the "beat" clip; the controller that it writes as "c" is replaced by the
        // one below, which starts in Wait.
        EventController(loop: true);
        _content.Controller("c", """
            { "parameters": [ { "name": "Go", "type": "trigger" } ],
              "states": [ { "name": "Wait", "clip": "long" }, { "name": "Beat", "clip": "beat" } ],
              "transitions": [ { "from": "Wait", "to": "Beat", "conditions": [ { "parameter": "Go", "mode": "trigger" } ] } ] }
            """);
        var (rt, anim, log, _) = Spawn("c");
        rt.RunFrames(3);
        anim.SetTrigger("Go");
        // Beat is entered at time 0 in this frame and only its "start" is due. The frame's 0.02 s
        // is not added to the new state, so "7" comes three frames later, at 0.06 s.
        rt.Frame(0.02f);
        Assert.Equal(["start"], log.Got);
        rt.RunFrames(3); // 0.06 s into Beat
        Assert.Equal(["start", "7"], log.Got);
    }

    [Fact]
    public void An_event_that_changes_state_ends_the_old_pass()
    {
        // One frame of 0.05 s spans both events. The first changes the state, so the second, due
        // at 0.03 s of the state just left, must be dropped; had it fired, the log would hold an
        // entry.
        _content.Clip("beat", """
            { "length": 0.1, "loop": true, "events": [
              { "time": 0.02, "method": "StopIt" }, { "time": 0.03, "method": "Ping" } ] }
            """);
        // There are no transitions, so only the event can bring the animator to Still.
        _content.Controller("c", """{ "states": [ { "name": "Beat", "clip": "beat" }, { "name": "Still", "clip": "long" } ] }""");
        var (rt, anim, log, _) = Spawn("c");
        rt.Frame(0.05f);
        Assert.Equal("Still", anim.GetCurrentStateName());
        Assert.Empty(log.Got);
    }

    // ---------------- applying clips ----------------

    [Fact]
    public void Sprite_frames_go_to_the_child_and_a_new_state_shows_its_first_frame_at_once()
    {
        // Sprite names are checked when a clip is loaded, so the names used here must exist in the
        // test content; the first row of BadFiles shows the error for one that does not.
        _content.Clip("idle", """{ "length": 1, "loop": true, "sprites": [ { "path": "Body", "frames": [ { "time": 0, "sprite": "idle0" } ] } ] }""");
        _content.Clip("run", """
            { "length": 0.1, "loop": true, "sprites": [ { "path": "Body", "frames": [
              { "time": 0, "sprite": "run0" }, { "time": 0.05, "sprite": "run1" } ] } ] }
            """);
        _content.Controller("c", """
            { "parameters": [ { "name": "Running", "type": "bool" } ],
              "states": [ { "name": "Idle", "clip": "idle" }, { "name": "Run", "clip": "run" } ],
              "transitions": [ { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "Running", "mode": "true" } ] } ] }
            """);
        var (rt, anim, _, body) = Spawn("c");
        Assert.Equal("idle0", body.Sprite?.Name); // applied when the animator wakes

        anim.SetBool("Running", true);
        rt.Frame(0.02f);
        // The transition shows the new state's first sprite in the same frame, so idle0 is not
        // left on screen for a frame after the state has changed.
        Assert.Equal("run0", body.Sprite?.Name);
        rt.RunFrames(2); // 0.04 s into Run
        Assert.Equal("run0", body.Sprite?.Name);
        // Now 0.06 s into Run, past the key at 0.05 s. A sprite key holds until the next one is
        // reached; nothing lies between two sprites.
        rt.Frame(0.02f);
        Assert.Equal("run1", body.Sprite?.Name);
        rt.RunFrames(2); // 0.1 s: wrapped
        Assert.Equal("run0", body.Sprite?.Name);
    }

    [Fact]
    public void Property_keys_interpolate_and_active_steps()
    {
        // A curve without a "path" drives the animator's own object, the others drive the named
        // child. Vector and colour keys are arrays, interpolated one component at a time.
        _content.Clip("bob", """
            { "length": 1, "curves": [
              { "property": "localPosition.y", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 2 } ] },
              { "path": "Body", "property": "localScale", "keys": [ { "time": 0, "value": [1, 1] }, { "time": 1, "value": [3, 0] } ] },
              { "path": "Body", "property": "localRotation.z", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] },
              { "path": "Body", "property": "color", "keys": [ { "time": 0, "value": [1, 1, 1, 1] }, { "time": 1, "value": [0.2, 1, 1, 0.2] } ] },
              { "path": "Glow", "property": "active", "keys": [ { "time": 0, "value": false }, { "time": 0.5, "value": true } ] } ] }
            """);
        _content.Controller("c", """{ "states": [ { "name": "Bob", "clip": "bob" } ] }""");
        var (rt, anim, _, body) = Spawn("c");
        // Glow is inactive at this point and is still found, which the clip needs as well to be
        // able to switch it on.
        var glow = anim.Transform.Find("Glow")!.GameObject;

        // 24 frames are 0.48 s, just before the "active" key at 0.5 s. A bool cannot be half way,
        // so the earlier key still holds.
        rt.RunFrames(24);
        Assert.False(glow.ActiveSelf);
        rt.Frame(0.02f); // 0.5 s
        Assert.Equal(1f, anim.Transform.LocalPosition.Y, 3);
        Assert.Equal(2f, body.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, body.Transform.LocalScale.Y, 3);
        Assert.Equal(45f, body.Transform.LocalEulerAngles.Z, 2);
        // Halfway between 1 and 0.2 is 0.6, and 0.6 × 255 = 153 for red and alpha; green and blue
        // stay at 1, which is 255.
        Assert.Equal(new Color(153, 255, 255, 153), body.Color);
        Assert.True(glow.ActiveSelf);

        rt.RunFrames(50); // past the end of a clip that does not loop: the last keys hold
        Assert.Equal(2f, anim.Transform.LocalPosition.Y, 3);
        // 75 frames are 1.5 s, half a second past the end. The last alpha key of 0.2 holds: 0.2 ×
        // 255 = 51.
        Assert.Equal(51, body.Color.A);
    }

    [Fact]
    public void A_colour_curve_fades_a_ui_image_where_there_is_no_sprite()
    {
        _content.Clip("fade", """{ "length": 1, "curves": [ { "property": "color.a", "keys": [ { "time": 0, "value": 1 }, { "time": 1, "value": 0 } ] } ] }""");
        _content.Controller("c", """{ "states": [ { "name": "Fade", "clip": "fade" } ] }""");
        // Built by hand instead of through Spawn, as this object must carry a UI image and no
        // sprite renderer for the colour to go to the image.
        var rt = _content.Runtime();
        var go = new GameObject("Black");
        go.AddComponent<Canvas>();
        var image = go.AddComponent<UIImage>();
        image.Color = Color.Black;
        go.AddComponent<Animator>().Controller = AnimationAssets.GetController(rt.Assets, "c");
        rt.Add(go);
        rt.RunFrames(25); // 0.5 s
        // Half of 255 is 127.5, so the range leaves room for rounding either way and for a small
        // error in the summed time.
        Assert.InRange(image.Color.A, 126, 129);
        // The curve names only the alpha, so red, green and blue must keep the image's own values.
        Assert.Equal(Color.Black with { A = image.Color.A }, image.Color);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Contains("colour"));
    }

    [Fact]
    public void Play_jumps_to_a_state_and_leaves_a_playing_one_alone_unless_given_a_time()
    {
        _content.Clip("run", """{ "length": 0.1, "loop": true, "sprites": [ { "path": "Body", "frames": [ { "time": 0, "sprite": "run0" }, { "time": 0.05, "sprite": "run1" } ] } ] }""");
        _content.Controller("c", """{ "states": [ { "name": "Idle", "clip": "long" }, { "name": "Run", "clip": "run" } ] }""");
        var (rt, anim, _, body) = Spawn("c");
        // Play acts at once: the state and its first sprite are there before any frame has run.
        anim.Play("Run");
        Assert.Equal("Run", anim.GetCurrentStateName());
        Assert.Equal("run0", body.Sprite?.Name);
        rt.RunFrames(3);
        // Three frames of 0.02 s in a 0.1 s clip give 0.6. Playing the current state again without
        // a time keeps that, so a caller may repeat the call each frame without restarting the
        // clip.
        anim.Play("Run");
        Assert.Equal(0.6f, anim.NormalizedTime, 3);
        // With a time given, even the current state jumps. It is a fraction of the clip: 0.5 is
        // 0.05 s, exactly at the key for run1.
        anim.Play("Run", 0.5f);
        Assert.Equal(0.5f, anim.NormalizedTime, 3);
        Assert.Equal("run1", body.Sprite?.Name);

        // An unknown state leaves the animator where it is and is logged once, however often it is
        // asked for.
        anim.Play("Nowhere");
        anim.Play("Nowhere");
        Assert.Equal("Run", anim.GetCurrentStateName());
        Assert.Equal(1, rt.Log.Lines.Count(l => l.Contains("'Nowhere'")));
    }

    // ---------------- freezing ----------------

    [Fact]
    public void Time_scale_zero_and_disabling_freeze_the_animator()
    {
        // Needed for the "beat" clip; the controller written with it is replaced by the next one,
        // which adds a way out of Beat.
        EventController(loop: true);
        _content.Controller("c", """
            { "parameters": [ { "name": "Go", "type": "trigger" } ],
              "states": [ { "name": "Beat", "clip": "beat" }, { "name": "Next", "clip": "long" } ],
              "transitions": [ { "from": "Beat", "to": "Next", "conditions": [ { "parameter": "Go", "mode": "trigger" } ] } ] }
            """);
        var (rt, anim, log, _) = Spawn("c");
        // Two frames take Beat to 0.04 s, a normalized time of 0.4, with "start" already fired and
        // "7" still ahead.
        rt.RunFrames(2);
        float before = anim.NormalizedTime;
        var events = log.Got.Count;

        rt.Time.TimeScale = 0f;
        // The trigger is set during the freeze and must neither act nor get lost until the
        // animator runs again at the end of the test.
        anim.SetTrigger("Go");
        rt.RunFrames(10);
        // Compared without a tolerance: frozen time may not move at all.
        Assert.Equal(before, anim.NormalizedTime);
        Assert.Equal(events, log.Got.Count);
        Assert.Equal("Beat", anim.GetCurrentStateName());

        rt.Time.TimeScale = 1f;
        anim.Enabled = false;
        rt.RunFrames(10);
        Assert.Equal(before, anim.NormalizedTime);
        Assert.Equal("Beat", anim.GetCurrentStateName());

        anim.Enabled = true;
        // The trigger has lasted through the zero time scale and the disabled spell, and the first
        // live frame takes the transition.
        rt.Frame(0.02f);
        Assert.Equal("Next", anim.GetCurrentStateName());
    }

    [Fact]
    public void An_unknown_or_mistyped_parameter_is_logged_once_per_name()
    {
        _content.Controller("c", """{ "parameters": [ { "name": "Speed", "type": "float" } ], "states": [ { "name": "A", "clip": "long" } ] }""");
        var (rt, anim, _, _) = Spawn("c");
        // Six wrong calls make three log lines. "Sped" is reported once although both SetFloat and
        // SetBool use it, so repeats are counted by name and not by kind of call; "Speed" is
        // reported once as mistyped and "Jump" once as unknown.
        anim.SetFloat("Sped", 1f);
        anim.SetFloat("Sped", 2f);
        anim.SetBool("Sped", true);
        anim.SetBool("Speed", true);
        anim.SetBool("Speed", false);
        anim.SetTrigger("Jump");
        // The refused SetBool calls did not touch the float, which still has its starting value of
        // 0.
        Assert.Equal(0f, anim.GetFloat("Speed"));
        Assert.True(anim.HasParameter("Speed"));
        Assert.False(anim.HasParameter("Sped"));
        // The whole log is compared, so it also shows that HasParameter logs nothing when it
        // answers false.
        Assert.Equal(
            ["Animator on 'Ninja': no parameter 'Sped' in anim:c",
             "Animator on 'Ninja': parameter 'Speed' of anim:c is a float, not a bool",
             "Animator on 'Ninja': no parameter 'Jump' in anim:c"],
            rt.Log.Lines);
    }

    // ---------------- simple animation ----------------

    [Fact]
    public void A_simple_animation_loops_its_clip_at_its_speed_and_speed_zero_stops_it()
    {
        // The clip does not say that it loops; the component loops it all the same.
        _content.Clip("spin", """
            { "length": 1, "curves": [ { "property": "localRotation.z", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 360 } ] } ],
              "events": [ { "time": 0, "method": "Ping" } ] }
            """);
        var rt = _content.Runtime();
        var go = new GameObject("Torch");
        var log = go.AddComponent<EventLog>();
        var sa = go.AddComponent<SimpleAnimation>();
        sa.Clip = AnimationAssets.GetClip(rt.Assets, "spin");
        sa.Speed = 2f;
        rt.Add(go);

        // At 1.2 passes the curve is 0.2 of the way round: 0.2 × 360 = 72 degrees. The event at
        // time 0 fires once at the start and once at the wrap, hence two pings.
        rt.RunFrames(30); // 0.6 s at double speed: 1.2 passes, so it wrapped once
        Assert.Equal(72f, go.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(["ping", "ping"], log.Got);

        sa.Speed = 0f;
        rt.RunFrames(10);
        Assert.Equal(72f, go.Transform.LocalEulerAngles.Z, 1);
        // Speed zero only holds the clip in place; it still counts as playing.
        Assert.True(sa.IsPlaying);
    }

    // ---------------- data ----------------

    [Fact]
    public void Scene_data_names_controllers_and_clips_as_anim_assets()
    {
        // The scene names both kinds of asset with the same "anim:" prefix, and the type of the
        // field decides whether a controller or a clip is loaded.
        _content.Clip("spin", """{ "length": 1, "loop": true }""");
        _content.Controller("ninja", """{ "states": [ { "name": "Idle", "clip": "long" } ] }""");
        _content.Write("scenes/Test.json", """
            { "objects": [ { "name": "Ninja", "components": [
                { "type": "Animator", "Controller": "anim:ninja", "Speed": 0.5 },
                { "type": "SimpleAnimation", "Clip": "anim:spin" } ] } ] }
            """);
        var rt = _content.Runtime();
        rt.LoadSceneNow("Test");
        var anim = rt.FindFirst<Animator>()!;
        Assert.Equal("Idle", anim.GetCurrentStateName());
        // The same instance comes back, so a controller is loaded once per asset store and shared
        // by its users.
        Assert.Same(AnimationAssets.GetController(rt.Assets, "ninja"), anim.Controller);
        Assert.Equal("spin", rt.FindFirst<SimpleAnimation>()!.Clip!.Name);

        _content.Write("scenes/Bad.json", """{ "objects": [ { "name": "N", "components": [ { "type": "Animator", "Controller": "anim:nobody" } ] } ] }""");
        // A missing controller is blamed on the scene that names it, down to the component field,
        // and loading the scene is enough to raise it.
        var e = Assert.Throws<SceneLoadException>(() => _content.Runtime().LoadSceneNow("Bad"));
        Assert.Equal("scenes/Bad.json", e.File);
        Assert.Equal("$.objects[0].components[0].Controller", e.JsonPath);
    }

    /// <summary>
    /// Each row holds one mistake, and the path must point at it. In order: an unknown sprite in
    /// the second frame, an event after the clip's end, a property that cannot be animated, a
    /// missing clip, a transition to a state that does not exist, "greater" on a bool, a transition
    /// with neither condition nor exit time, and an unknown key. The missing clip is blamed on the
    /// controller that names it, while a mistake inside a clip is blamed on the clip.
    /// </summary>
    public static TheoryData<string, string, string, string> BadFiles => new()
    {
        // controller json, clip json (as clips/x.json), file the error names, its JSON path
        { """{ "states": [ { "name": "A", "clip": "x" } ] }""",
          """{ "length": 1, "sprites": [ { "path": "Body", "frames": [ { "time": 0, "sprite": "idle0" }, { "time": 0.5, "sprite": "missing" } ] } ] }""",
          "anim/clips/x.json", "$.sprites[0].frames[1].sprite" },
        { """{ "states": [ { "name": "A", "clip": "x" } ] }""",
          """{ "length": 1, "events": [ { "time": 1.5, "method": "Ping" } ] }""",
          "anim/clips/x.json", "$.events[0].time" },
        { """{ "states": [ { "name": "A", "clip": "x" } ] }""",
          """{ "length": 1, "curves": [ { "property": "localPosition.z", "keys": [ { "time": 0, "value": 1 } ] } ] }""",
          "anim/clips/x.json", "$.curves[0].property" },
        { """{ "states": [ { "name": "A", "clip": "nothing" } ] }""", """{ "length": 1 }""",
          "anim/c.json", "$.states[0].clip" },
        { """{ "states": [ { "name": "A", "clip": "x" } ], "transitions": [ { "from": "A", "to": "B", "hasExitTime": true } ] }""", """{ "length": 1 }""",
          "anim/c.json", "$.transitions[0].to" },
        { """{ "parameters": [ { "name": "P", "type": "bool" } ], "states": [ { "name": "A", "clip": "x" } ], "transitions": [ { "from": "Any", "to": "A", "conditions": [ { "parameter": "P", "mode": "greater", "value": 1 } ] } ] }""",
          """{ "length": 1 }""",
          "anim/c.json", "$.transitions[0].conditions[0].mode" },
        { """{ "states": [ { "name": "A", "clip": "x" } ], "transitions": [ { "from": "A", "to": "A" } ] }""", """{ "length": 1 }""",
          "anim/c.json", "$.transitions[0]" },
        { """{ "states": [ { "name": "A", "clip": "x", "looping": true } ] }""", """{ "length": 1 }""",
          "anim/c.json", "$.states[0].looping" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_animation_file_names_the_file_and_the_place(string controller, string clip, string file, string jsonPath)
    {
        _content.Controller("c", controller).Clip("x", clip);
        var rt = _content.Runtime();
        // Fetching the controller also loads its clips, so mistakes in clips surface here too,
        // before there is any animator.
        var e = Assert.Throws<SceneLoadException>(() => AnimationAssets.GetController(rt.Assets, "c"));
        Assert.Equal(file, e.File);
        Assert.Equal(jsonPath, e.JsonPath);
        Assert.True(e.Line > 0);
    }
}
