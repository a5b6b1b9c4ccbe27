/*
 * Turns the JSON of an animation controller or clip into the objects that Animator plays.
 * LoadController reads parameters first, then states, then the entry and transitions, because
 * conditions refer to parameters and transitions refer to states by list position, and those
 * positions must exist before they can be looked up. LoadClip reads the length first, since the
 * key and event times are checked against it, then builds the sprite tracks, curves and sorted
 * events. Both pass single nodes to the small typed readers at the end, which return a checked
 * value or throw from the node at fault. The class keeps no state between calls.
 */
namespace Kage.Platform;

/// <summary>
/// Reads controller and clip files (docs/animation-format.md). Strict like scene loading: every mistake is a
/// <see cref="SceneLoadException"/> with the file, the JSON path and the line.
/// </summary>
internal static class AnimationLoader
{
    /// <summary>
    /// Reserved word for "from". Since no state may carry this name, using it as a "to" fails the
    /// ordinary state lookup.
    /// </summary>
    private const string AnyState = "Any";

    // ---------------- controllers ----------------

    public static AnimatorController LoadController(AssetStore assets, string name, string file)
    {
        var data = DataFile.For(assets, file);
        var doc = DataNode.ParseFile(file, data);
        if (!doc.IsObject) throw doc.Fail("an animation controller {parameters, states, entry, transitions}");
        doc.CheckKeys("an animation controller", "parameters", "states", "entry", "transitions");

        var parameters = new List<AnimatorParameter>();
        // Maps a name to its position in the list. Conditions store that position, and Animator
        // uses it directly as the index into its value arrays, so the list order must survive into
        // the finished controller.
        var parameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        if (doc["parameters"] is { } ps)
        {
            foreach (var p in Array(ps))
            {
                var parameter = Parameter(p);
                // The count before the Add below is the index the parameter is about to get, so
                // this must run first. A repeated name leaves the earlier entry alone and is
                // blamed on the second one's "name" node.
                if (!parameterIndex.TryAdd(parameter.Name, parameters.Count))
                    throw p["name"]!.Fail("a parameter name used once", $"\"{parameter.Name}\" again");
                parameters.Add(parameter);
            }
        }

        var statesNode = doc["states"] ?? throw doc.Fail("an animation controller with \"states\"", "no \"states\"");
        var states = new List<AnimatorState>();
        var stateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var s in Array(statesNode))
        {
            var state = State(assets, s);
            // Without this check a transition from "Any" could mean either the state or the
            // wildcard.
            if (state.Name == AnyState) throw s["name"]!.Fail($"a state name other than \"{AnyState}\" (it means any state in transitions)");
            if (!stateIndex.TryAdd(state.Name, states.Count)) throw s["name"]!.Fail("a state name used once", $"\"{state.Name}\" again");
            states.Add(state);
        }
        // The entry falls back to index 0, which has to exist: Animator indexes the state array
        // with it when it initializes.
        if (states.Count == 0) throw statesNode.Fail("at least one state");

        // With no "entry", the first state in the file is where the controller starts.
        int entry = 0;
        if (doc["entry"] is { } e)
        {
            var entryName = String(e);
            if (!stateIndex.TryGetValue(entryName, out entry)) throw e.Fail("the name of a state of this controller");
        }

        var any = new List<AnimatorTransition>();
        // One slot per state, null until a transition leaves that state.
        var own = new List<AnimatorTransition>[states.Count];
        if (doc["transitions"] is { } ts)
        {
            foreach (var t in Array(ts))
            {
                t.CheckKeys("a transition", "from", "to", "conditions", "hasExitTime", "exitTime", "canTransitionToSelf");
                var fromNode = Required(t, "from");
                var from = String(fromNode);
                // −1 stands for "Any". The && below skips the lookup for that word, so the −1
                // survives; any other name either gets a real index or throws.
                int fromIndex = -1;
                if (from != AnyState && !stateIndex.TryGetValue(from, out fromIndex))
                    throw fromNode.Fail($"the name of a state of this controller, or \"{AnyState}\"");
                var toNode = Required(t, "to");
                if (!stateIndex.TryGetValue(String(toNode), out int to)) throw toNode.Fail("the name of a state of this controller");

                var conditions = new List<AnimatorCondition>();
                if (t["conditions"] is { } cs)
                    foreach (var c in Array(cs)) conditions.Add(Condition(c, parameters, parameterIndex));

                // Giving "exitTime" alone switches the exit test on. Giving "hasExitTime": true
                // alone also works and waits for the default time below. An "exitTime" together
                // with "hasExitTime": false contradicts itself and is refused.
                bool hasExitTime = t["exitTime"] != null;
                if (t["hasExitTime"] is { } het)
                {
                    bool declared = Bool(het);
                    if (!declared && hasExitTime) throw het.Fail("true (the transition gives an \"exitTime\")");
                    hasExitTime = declared;
                }
                // A fraction of the clip, so 1 is the end of the first pass. Values above 1 are
                // allowed: 2.5 on a looping state waits for two and a half passes.
                float exitTime = 1f;
                if (t["exitTime"] is { } et)
                {
                    exitTime = Float(et);
                    if (exitTime < 0f) throw et.Fail("an exit time of 0 or more (a fraction of the clip)");
                }
                // With no conditions and no exit test, Animator's check has nothing that can say
                // no, so the transition would be taken at each advance.
                if (conditions.Count == 0 && !hasExitTime)
                    throw t.Fail("a transition with \"conditions\" or an exit time (without either it would fire every frame)", "neither");

                // Animator reads this flag just for transitions from "Any", where false stops the
                // current state from being re-entered again and again while the conditions hold. A
                // state's own transition may name itself as "to" without it, so true is refused
                // there.
                bool toSelf = false;
                if (t["canTransitionToSelf"] is { } cts)
                {
                    toSelf = Bool(cts);
                    if (toSelf && fromIndex >= 0) throw cts.Fail($"canTransitionToSelf only on a transition from \"{AnyState}\"");
                }

                var transition = new AnimatorTransition(to, conditions.ToArray(), hasExitTime, exitTime, toSelf);
                // Both kinds of list keep file order, which is the order of priority: Animator
                // takes the first transition that passes, trying the "Any" list before the state's
                // own.
                if (fromIndex < 0) any.Add(transition);
                else (own[fromIndex] ??= new List<AnimatorTransition>()).Add(transition);
            }
        }
        // The states were made before their transitions could be resolved, so the arrays are
        // attached afterwards. A state with no outgoing transitions keeps the array it was created
        // with.
        for (int i = 0; i < states.Count; i++)
            if (own[i] != null) states[i].TransitionArray = own[i].ToArray();

        return new AnimatorController(name, parameters.ToArray(), states.ToArray(), entry, any.ToArray());
    }

    private static AnimatorParameter Parameter(DataNode p)
    {
        if (!p.IsObject) throw p.Fail("a parameter {name, type, default}");
        p.CheckKeys("a parameter", "name", "type", "default");
        var name = Name(Required(p, "name"));
        var typeNode = Required(p, "type");
        var type = String(typeNode) switch
        {
            "bool" => AnimatorParameterType.Bool,
            "float" => AnimatorParameterType.Float,
            "int" => AnimatorParameterType.Int,
            "trigger" => AnimatorParameterType.Trigger,
            _ => throw typeNode.Fail("\"bool\", \"float\", \"int\" or \"trigger\""),
        };
        // At most one of these three changes, the one matching the type; the others go into the
        // parameter as zero or false and are not meant to be read for it.
        float f = 0f;
        int i = 0;
        bool b = false;
        if (p["default"] is { } d)
        {
            switch (type)
            {
                case AnimatorParameterType.Bool: b = Bool(d); break;
                case AnimatorParameterType.Float: f = Float(d); break;
                case AnimatorParameterType.Int: i = Int(d); break;
                default: throw d.Fail("no default for a trigger (triggers start unset)");
            }
        }
        return new AnimatorParameter(name, type, f, i, b);
    }

    private static AnimatorState State(AssetStore assets, DataNode s)
    {
        if (!s.IsObject) throw s.Fail("a state {name, clip, speed, loop}");
        s.CheckKeys("a state", "name", "clip", "speed", "loop");
        var name = Name(Required(s, "name"));
        AnimationClip? clip = null;
        // A missing clip and an explicit null both give a state without a clip. Animator treats
        // such a state as having reached its exit time at once.
        if (s["clip"] is { } c && !c.IsNull)
        {
            var clipName = String(c);
            // Checked before loading, so a misspelt name is reported at this node of the
            // controller file.
            if (!AnimationAssets.ClipExists(assets, clipName)) throw c.Fail("the name of a clip in content/anim/clips");
            clip = AnimationAssets.GetClip(assets, clipName);
        }
        float speed = 1f;
        if (s["speed"] is { } sp)
        {
            speed = Float(sp);
            // Zero is allowed and freezes the state's time; its transitions are still tested each
            // advance.
            if (speed < 0f) throw sp.Fail("a speed of 0 or more");
        }
        // The state's own "loop" wins, even when false; otherwise the clip decides, and without a
        // clip it is false.
        bool loop = s["loop"] is { } l ? Bool(l) : clip?.Loop ?? false;
        return new AnimatorState(name, clip, speed, loop);
    }

    private static AnimatorCondition Condition(DataNode c, List<AnimatorParameter> parameters, Dictionary<string, int> index)
    {
        if (!c.IsObject) throw c.Fail("a condition {parameter, mode, value}");
        c.CheckKeys("a condition", "parameter", "mode", "value");
        var pNode = Required(c, "parameter");
        if (!index.TryGetValue(String(pNode), out int pi)) throw pNode.Fail("the name of a parameter of this controller");
        var type = parameters[pi].Type;
        var modeNode = Required(c, "mode");
        var mode = String(modeNode) switch
        {
            "true" => ConditionMode.True,
            "false" => ConditionMode.False,
            "greater" => ConditionMode.Greater,
            "less" => ConditionMode.Less,
            "equals" => ConditionMode.Equals,
            "notEqual" => ConditionMode.NotEqual,
            "trigger" => ConditionMode.Trigger,
            _ => throw modeNode.Fail("\"true\", \"false\", \"greater\", \"less\", \"equals\", \"notEqual\" or \"trigger\""),
        };
        // Animator picks the value array from the mode, reading bools for true, false and trigger
        // and numbers for the rest. A mode that does not fit the type would therefore test a slot
        // the parameter never sets.
        bool fits = type switch
        {
            AnimatorParameterType.Bool => mode is ConditionMode.True or ConditionMode.False,
            AnimatorParameterType.Trigger => mode == ConditionMode.Trigger,
            _ => mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual,
        };
        if (!fits)
        {
            string allowed = type switch
            {
                AnimatorParameterType.Bool => "\"true\" or \"false\"",
                AnimatorParameterType.Trigger => "\"trigger\"",
                _ => "\"greater\", \"less\", \"equals\" or \"notEqual\"",
            };
            throw modeNode.Fail($"{allowed} for the {type.ToString().ToLowerInvariant()} parameter \"{parameters[pi].Name}\"");
        }
        float threshold = 0f;
        int intThreshold = 0;
        var valueNode = c["value"];
        if (type is AnimatorParameterType.Float or AnimatorParameterType.Int)
        {
            if (valueNode == null) throw c.Fail($"a \"value\" to compare \"{parameters[pi].Name}\" with", "no \"value\"");
            // An int keeps its exact threshold for the int comparison; the float copy can round,
            // as 16777217 becomes 16777216.
            if (type == AnimatorParameterType.Int) { intThreshold = Int(valueNode); threshold = intThreshold; }
            else threshold = Float(valueNode);
        }
        else if (valueNode != null) throw valueNode.Fail($"no \"value\" for a {type.ToString().ToLowerInvariant()} condition");
        return new AnimatorCondition(pi, mode, threshold, intThreshold);
    }

    // ---------------- clips ----------------

    public static AnimationClip LoadClip(AssetStore assets, string name, string file)
    {
        var data = DataFile.For(assets, file);
        var doc = DataNode.ParseFile(file, data);
        if (!doc.IsObject) throw doc.Fail("an animation clip {length, loop, sprites, curves, events}");
        doc.CheckKeys("an animation clip", "length", "loop", "sprites", "curves", "events");
        var lengthNode = Required(doc, "length");
        float length = Float(lengthNode);
        // Float has already refused NaN, but a tiny number such as 1e-50 becomes 0 as a float and
        // is caught here. Animator divides by the length, so it must stay above zero.
        if (!(length > 0f)) throw lengthNode.Fail("a length in seconds, more than 0");
        bool loop = doc["loop"] is { } l && Bool(l);

        var sprites = new List<SpriteTrack>();
        if (doc["sprites"] is { } ss)
        {
            foreach (var track in Array(ss))
            {
                if (!track.IsObject) throw track.Fail("a sprite track {path, frames}");
                track.CheckKeys("a sprite track", "path", "frames");
                var path = Path(track);
                var framesNode = Required(track, "frames");
                var frames = Array(framesNode);
                if (frames.Count == 0) throw framesNode.Fail("at least one frame");
                var times = new float[frames.Count];
                var list = new Sprite[frames.Count];
                for (int i = 0; i < frames.Count; i++)
                {
                    var f = frames[i];
                    if (!f.IsObject) throw f.Fail("a frame {time, sprite}");
                    f.CheckKeys("a frame", "time", "sprite");
                    // Each time is compared with the stored one before it, and the first with 0,
                    // so the times array never decreases.
                    times[i] = KeyTime(Required(f, "time"), length, i > 0 ? times[i - 1] : 0f);
                    var spriteNode = Required(f, "sprite");
                    var spriteName = String(spriteNode);
                    list[i] = assets.TryGetSprite(spriteName) ?? throw spriteNode.Fail("the name of a sprite in content/sprites");
                }
                sprites.Add(new SpriteTrack(path, times, list));
            }
        }

        var curves = new List<PropertyCurve>();
        if (doc["curves"] is { } cs)
            foreach (var c in Array(cs)) Curve(c, length, curves);

        var events = new List<AnimationEvent>();
        if (doc["events"] is { } es)
        {
            foreach (var e in Array(es))
            {
                if (!e.IsObject) throw e.Fail("an event {time, method, int | float | string}");
                e.CheckKeys("an event", "time", "method", "int", "float", "string");
                // Passing 0 as the previous time turns the order check off: events may be listed
                // in any order and are sorted below.
                float time = KeyTime(Required(e, "time"), length, 0f);
                var method = Name(Required(e, "method"));
                // Null means the method is called without an argument, because Animator tests for
                // null when it sends the event.
                object? argument = null;
                int given = 0;
                if (e["int"] is { } iv) { argument = Int(iv); given++; }
                if (e["float"] is { } fv) { argument = Float(fv); given++; }
                if (e["string"] is { } sv) { argument = String(sv); given++; }
                if (given > 1) throw e.Fail("at most one of \"int\", \"float\" and \"string\"", $"{given} arguments");
                events.Add(new AnimationEvent(time, method, argument));
            }
        }
        // Stable: events at the same time fire in file order.
        var sorted = events.OrderBy(ev => ev.Time).ToArray();

        return new AnimationClip(name, length, loop, sprites.ToArray(), curves.ToArray(), sorted);
    }

    /// <summary>
    /// Splits one curve of the file into one PropertyCurve per channel, so "localPosition" adds two
    /// and "color" four.
    /// </summary>
    private static void Curve(DataNode c, float length, List<PropertyCurve> into)
    {
        if (!c.IsObject) throw c.Fail("a curve {path, property, keys}");
        c.CheckKeys("a curve", "path", "property", "keys");
        var path = Path(c);
        var propNode = Required(c, "property");
        var property = String(propNode);
        // The order within each array matters: channel n takes component n of the key's value.
        AnimatedProperty[] channels = property switch
        {
            "localPosition" => [AnimatedProperty.PositionX, AnimatedProperty.PositionY],
            "localPosition.x" => [AnimatedProperty.PositionX],
            "localPosition.y" => [AnimatedProperty.PositionY],
            "localScale" => [AnimatedProperty.ScaleX, AnimatedProperty.ScaleY],
            "localScale.x" => [AnimatedProperty.ScaleX],
            "localScale.y" => [AnimatedProperty.ScaleY],
            "localRotation.z" => [AnimatedProperty.RotationZ],
            "color" => [AnimatedProperty.ColorR, AnimatedProperty.ColorG, AnimatedProperty.ColorB, AnimatedProperty.ColorA],
            "color.r" => [AnimatedProperty.ColorR],
            "color.g" => [AnimatedProperty.ColorG],
            "color.b" => [AnimatedProperty.ColorB],
            "color.a" => [AnimatedProperty.ColorA],
            "active" => [AnimatedProperty.Active],
            _ => throw propNode.Fail("localPosition, localPosition.x/.y, localScale, localScale.x/.y, localRotation.z, color, color.r/.g/.b/.a or active"),
        };
        var keysNode = Required(c, "keys");
        var keys = Array(keysNode);
        if (keys.Count == 0) throw keysNode.Fail("at least one key");
        var times = new float[keys.Count];
        // Indexed by channel first, then by key, so each row can be handed to its own
        // PropertyCurve.
        var values = new float[channels.Length][];
        for (int ch = 0; ch < channels.Length; ch++) values[ch] = new float[keys.Count];
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (!k.IsObject) throw k.Fail("a key {time, value}");
            k.CheckKeys("a key", "time", "value");
            times[i] = KeyTime(Required(k, "time"), length, i > 0 ? times[i - 1] : 0f);
            var v = Required(k, "value");
            // Booleans are stored as 1 or 0 so that "active" fits the same float arrays as the
            // other properties.
            if (property == "active") values[0][i] = Bool(v) ? 1f : 0f;
            else if (channels.Length == 1) values[0][i] = Float(v);
            else if (property == "color")
            {
                if (!v.IsArray || v.Count is < 3 or > 4) throw v.Fail("a colour [r, g, b] or [r, g, b, a] (0–1)");
                // Alpha defaults to 1 per key: [1, 0.5, 0] is stored as 1, 0.5, 0, 1.
                for (int ch = 0; ch < 4; ch++) values[ch][i] = ch < v.Count ? Float(v.Items![ch]) : 1f;
            }
            else
            {
                if (!v.IsArray || v.Count != 2) throw v.Fail("[x, y]");
                values[0][i] = Float(v.Items![0]);
                values[1][i] = Float(v.Items![1]);
            }
        }
        // The curves made here share one times array, so changing it through one would change them
        // all.
        for (int ch = 0; ch < channels.Length; ch++) into.Add(new PropertyCurve(path, channels[ch], times, values[ch]));
    }

    // ---------------- values ----------------

    private static float KeyTime(DataNode node, float length, float previous)
    {
        float t = Float(node);
        // The small margin lets a last key survive decimal rounding. In a clip of 0.5 s, 0.5000005
        // is accepted and stored as 0.5 by the Min below, while 0.51 throws.
        if (t < 0f || t > length + 1e-6f) throw node.Fail($"a time from 0 to the clip's length ({length} s)");
        // Equal times pass, so two keys may share a moment.
        if (t < previous) throw node.Fail($"a time at or after the one before ({previous} s)");
        return MathF.Min(t, length);
    }

    private static string Path(DataNode node)
    {
        // No "path" means the animated object itself, the same as writing "".
        if (node["path"] is not { } p) return "";
        var path = String(p);
        // Rejects empty segments: "/Body", "Body/" and "Body//Arm" all throw.
        if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("//")) throw p.Fail("a child path like \"Body/Arm\", or \"\" for the object itself");
        return path;
    }

    /// <summary>
    /// The error is raised on the enclosing object, as a missing key has no node of its own to
    /// point at.
    /// </summary>
    private static DataNode Required(DataNode obj, string key) =>
        obj[key] ?? throw obj.Fail($"an object with \"{key}\"", $"no \"{key}\"");

    /// <summary>
    /// Inside this class the plain names Array and String mean these helpers, not the System types,
    /// so static calls need the keyword, as in string.IsNullOrWhiteSpace.
    /// </summary>
    private static List<DataNode> Array(DataNode node) => node.IsArray ? node.Items! : throw node.Fail("an array");

    private static string String(DataNode node) => node.IsString ? node.Text! : throw node.Fail("a string");

    private static string Name(DataNode node)
    {
        var s = String(node);
        // Blank names are refused but others are not trimmed, so " Run" and "Run" stay different
        // names.
        return string.IsNullOrWhiteSpace(s) ? throw node.Fail("a name that is not empty") : s;
    }

    private static bool Bool(DataNode node) => node.Kind == DataKind.Bool ? node.Bool : throw node.Fail("true or false");

    private static float Float(DataNode node)
    {
        if (!node.IsNumber) throw node.Fail("a number");
        double d = node.Number;
        // The range is tested as a double, before the cast, because 1e39 would otherwise turn into
        // infinity.
        if (double.IsNaN(d) || double.IsInfinity(d) || Math.Abs(d) > float.MaxValue) throw node.Fail("a finite number");
        return (float)d;
    }

    private static int Int(DataNode node)
    {
        if (!node.IsNumber) throw node.Fail("a whole number");
        double d = node.Number;
        // 3.0 is accepted as 3, while 2.5 and 2147483648 are refused. NaN fails as well, since it
        // is unequal even to its own floor.
        if (d != Math.Floor(d) || d < int.MinValue || d > int.MaxValue) throw node.Fail("a whole number");
        return (int)d;
    }
}
