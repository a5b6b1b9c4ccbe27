/*
 * Loads the scenes and templates one by one and checks that names stored in content or written in
 * game code lead to something real. SourceNames and Load supply the objects; Check judges one
 * message against one object and adds failures to a list, so a test reports its problems together
 * instead of stopping at the first. CodeMessages is a table kept by hand of what code sends: one
 * test applies it to the loaded objects, another searches the source text to hold table and code
 * to the same names. The last test looks up scene, template and sprite names.
 */
using System.Text.RegularExpressions;
using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// Names that only meet at run time: button and slider methods, animation events, the messages the game code
/// sends, the desktop controls, scene names. Every scene and template is loaded and each name is checked against
/// what is there: something must take it, and nothing that has a method of that name may be unable to take it.
/// </summary>
public class ContentWiringTests
{
    /// <summary>
    /// The content folder must sit directly under the repository root, because GameCode builds its
    /// path to the sources from here.
    /// </summary>
    private static readonly string Repo = Path.GetFullPath(Path.Combine(AssetStore.LocateContent(), ".."));

    /// <summary>
    /// Each name is a folder and a file name without its extension, such as "scenes/Crates", which
    /// Load splits again at the slash. The files are sorted because the file system promises no
    /// order, and the sort keeps the test cases in the same order on each machine.
    /// </summary>
    private static List<string> SourceNames()
    {
        var content = AssetStore.LocateContent();
        var names = new List<string>();
        foreach (var dir in new[] { "scenes", "prefabs" })
            foreach (var file in Directory.GetFiles(Path.Combine(content, dir), "*.json").Order(StringComparer.Ordinal))
                names.Add($"{dir}/{Path.GetFileNameWithoutExtension(file)}");
        return names;
    }

    public static TheoryData<string> Sources() => new(SourceNames());

    /// <summary>Every object of a scene, or of one copy of a template, active or not.</summary>
    private static (Runtime Rt, List<GameObject> Objects, bool IsScene) Load(string source)
    {
        var rt = TestRuntime.Create();
        // Two parts are enough, since SourceNames does not look into subfolders and so a name
        // holds a single slash.
        var (dir, name) = (source.Split('/')[0], source.Split('/')[1]);
        if (dir == "scenes")
        {
            rt.LoadSceneNow(name);
            // A scene that failed to load could leave few or no objects behind, and the checks
            // that follow would then pass for want of anything to look at.
            Assert.Null(rt.LoadError);
        }
        else rt.Instantiate(rt.Assets.GetPrefab(name));
        // The objects are reached through their components, so one with three components turns up
        // three times until Distinct reduces it to one.
        var objects = rt.FindAll<Component>().Select(c => c.GameObject).Distinct().ToList();
        return (rt, objects, dir == "scenes");
    }

    /// <summary>
    /// Climbs from the object to its root and puts each name in front of the last, so the result
    /// reads from the root down, as in "Canvas/Panel/Play".
    /// </summary>
    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.Transform; t != null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    /// <summary>
    /// Shows the argument's type and not its value, because the type is what decides whether a
    /// method fits: "Hit(Vector2)", or "Hit()" when there is no argument.
    /// </summary>
    private static string Describe(string method, object? argument) =>
        argument == null ? method + "()" : $"{method}({argument.GetType().Name})";

    /// <summary>
    /// A message to <paramref name="target"/>: every component with a method of that name must take the argument,
    /// and when <paramref name="required"/>, one must.
    /// </summary>
    private static void Check(GameObject target, string method, object? argument, bool required, string from, List<string> problems)
    {
        // One component that takes the message does not excuse another that cannot. With two
        // components that have a "Hit", one fitting and one not, taken becomes true and a problem
        // is still added. When the only "Hit" does not fit and the message is required, two
        // problems are added: the misfit, and that nothing takes it.
        bool taken = false;
        foreach (var c in target.Components)
        {
            var type = c.GetType();
            if (!Messaging.HasMethod(type, method)) continue;
            if (Messaging.CanReceive(type, method, argument)) taken = true;
            else problems.Add($"{from}: {Describe(method, argument)} reaches {type.Name} on '{PathOf(target)}', which cannot take it");
        }
        if (required && !taken) problems.Add($"{from}: nothing on '{PathOf(target)}' takes {Describe(method, argument)}");
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Buttons_sliders_and_animation_events_reach_a_component_that_takes_them(string source)
    {
        var (_, objects, isScene) = Load(source);
        var problems = new List<string>();
        foreach (var go in objects)
        {
            foreach (var button in go.GetComponents<UIButton>())
            {
                string from = $"{source}: button '{PathOf(go)}'";
                // A button can send up to three messages. Only the click carries the argument set
                // in the content; press and release are checked as sent without one. Names left
                // empty are dropped, so a button that sends nothing passes even without a target.
                var sends = new[] { (button.Method, button.Argument?.Value), (button.PressMethod, null), (button.ReleaseMethod, (object?)null) }
                    .Where(s => !string.IsNullOrEmpty(s.Item1)).ToList();
                // This must come before the checks, which read the target's components. Only the
                // first name is reported, as the missing target is a single mistake however many
                // messages depend on it.
                if (button.Target == null)
                {
                    // A template's buttons may be aimed by the scene that places it.
                    if (isScene && sends.Count > 0) problems.Add($"{from} sends {sends[0].Item1} to no target");
                    continue;
                }
                foreach (var (method, argument) in sends) Check(button.Target, method, argument, true, from, problems);
            }
            foreach (var slider in go.GetComponents<UISlider>())
            {
                // A slider without a method name is accepted with or without a target. One with a
                // name is checked as sending no argument.
                if (string.IsNullOrEmpty(slider.OnValueChanged)) continue;
                string from = $"{source}: slider '{PathOf(go)}'";
                if (slider.Target == null) { if (isScene) problems.Add($"{from} has no target"); continue; }
                Check(slider.Target, slider.OnValueChanged, null, true, from, problems);
            }
            // Clips come from the states of an Animator's controller and from SimpleAnimation. An
            // Animator without a controller adds none, OfType drops states or animations whose
            // clip is null, and Distinct keeps a clip shared by several states from being reported
            // more than once for the same object.
            var clips = go.GetComponents<Animator>().SelectMany(a => a.Controller?.States.Select(s => s.Clip) ?? [])
                .Concat(go.GetComponents<SimpleAnimation>().Select(a => a.Clip));
            // Events are checked against the object that carries the animation, not its parents or
            // children, so the receiving component has to sit beside the animator.
            foreach (var clip in clips.OfType<AnimationClip>().Distinct())
                foreach (var ev in clip.Events)
                    Check(go, ev.Method, ev.Argument, true, $"{source}: event of {clip.Name} at {ev.Time}", problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>What the game code sends, with what, to which objects; a required receiver must be there.</summary>
    private sealed record Sent(string Message, object? Argument, string To, Func<GameObject, bool> Receives, bool Required);

    /// <summary>
    /// Used by the "Hit" and "Hit2" rows, which are not required: a tagged object without such a
    /// method passes, but one whose method cannot take a Vector2 is reported.
    /// </summary>
    private static readonly string[] ShurikenTags = ["Wall", "Enemy", "Metal", "Wood", "ThungGo", "Su", "Trap", "Ong"];

    /// <summary>
    /// Slots of activeOBJ may be empty, hence the null test. The object must already belong to a
    /// runtime, which holds for those that Load returns.
    /// </summary>
    private static bool IsWokenByATrigger(GameObject go) =>
        go.Runtime!.FindAll<TriggerActive>().Any(t => t.activeOBJ.Any(o => o != null && o.GameObject == go));

    /// <summary>
    /// Each argument is a sample of the kind of value the code sends; the "gate" and "level"
    /// objects belong to no runtime. A message has one row, so where two kinds of object receive
    /// it, as with "Sellect", the row's condition joins them with "or". When game code starts or
    /// stops sending a name, its row has to be added or removed here, or the test of the table
    /// fails.
    /// </summary>
    private static readonly Sent[] CodeMessages =
    [
        new("CongFinish", new GameObject("gate"), "the ninja", go => go.Tag == "Player", true),
        new("CongBai1", new GameObject("gate"), "the ninja", go => go.Tag == "Player", true),
        new("CongPortal", new GameObject("gate"), "the ninja", go => go.Tag == "Player", true),
        new("OnPress_IE", 0, "touch controls", go => go.GetComponent<BoxCollider3D>() != null, true),
        new("OnRelease_IE", 0, "touch controls", go => go.GetComponent<BoxCollider3D>() != null, true),
        new("OnClick_IE", null, "touch controls", go => go.GetComponent<BoxCollider3D>() != null, false),
        new("Hit", Vector2.Zero, "what a shuriken hits", go => ShurikenTags.Contains(go.Tag), false),
        new("Hit2", Vector2.Zero, "what a golden shuriken hits", go => ShurikenTags.Contains(go.Tag), false),
        new("DashOver", null, "colliders the dash passes", go => go.GetComponent<Collider2D>() != null, false),
        new("KilledPlayer", null, "spiked traps that killed the ninja", go => go.Tag == "Trap2", false),
        new("ChienLuon", null, "the serpent a boss dialogue hands over to", go => ReferencedBy<ChatStory>(go, c => c.orochi), true),
        // The level select: level buttons, their strips, the play button and the scroll displays.
        new("CheckFirstLevel", null, "a gated group's first level", go => ReferencedBy<MainSlideLevels>(go, s => s.firstLevel), true),
        new("LevelSellected", new GameObject("level").Transform, "the play button", go => ReferencedBy<LevelButton>(go, b => b.playButton), true),
        new("PlayLevelSellected", null, "the play button", go => ReferencedBy<LevelButton>(go, b => b.playButton), true),
        new("LevelNotUnlock", null, "the play button", go => ReferencedBy<LevelButton>(go, b => b.playButton), true),
        new("ClickLevelSellect", null, "the level select's controller", go => ReferencedBy<LevelButton>(go, b => b.mainScript), true),
        new("ClickLevelSellectFalse", null, "the level select's controller or the screens' click player",
            go => ReferencedBy<LevelButton>(go, b => b.mainScript) || go.GetComponent<ScreenOpener>() != null, true),
        new("ClickPlayButton", null, "the level select's controller", go => ReferencedBy<LevelButton>(go, b => b.mainScript), true),
        new("DeSellect", null, "level buttons", go => go.GetComponent<LevelButton>() != null, true),
        new("Sellect", null, "level buttons or the shop's looks", go => go.GetComponent<LevelButton>() != null || go.GetComponent<ItemScript>() != null, true),
        new("ShowStar", 2, "scroll displays", go => ReferencedBy<PlayButton>(go, p => p.ScrollX3?.GameObject)
            || ReferencedBy<LevelButton>(go, b => b.scrollMarks), true),
        // The screens over the select screen ask their "main" object for clicks; the screen opener plays them.
        new("ClickNomal", null, "the screens' click player", go => go.GetComponent<ScreenOpener>() != null, true),
        new("ClickBuy", null, "the screens' click player", go => go.GetComponent<ScreenOpener>() != null, true),
        new("Reset", null, "the shop's looks", go => go.GetComponent<ItemScript>() != null, true),
        new("ShowBalances", null, "the level select's totals", go => go.GetComponent<LevelChoiseCanvas>() != null, true),
        new("TrapHold", 2.5f, "the ninja, caught by a holding trap", go => go.Tag == "Player", false),
        new("NinjaBiSetGiat", null, "the ninja, struck by lightning", go => go.Tag == "Player", true),
        new("Active", null, "what an activation trigger wakes", IsWokenByATrigger, false),
        new("Exp", null, "colliders in a blast or the serpent's landing shock", go => go.GetComponent<Collider2D>() != null, false),
        new("NinjaDies", null, "the ninja an arrow meets", go => go.Tag == "Player", true),
        new("NangKhien", null, "the soldier a spiked shield belongs to", go => go.Runtime?.FindAll<LinhGaiShield>().Any(s => s.mainEnemyScript?.GameObject == go) == true, true),
    ];

    /// <summary>
    /// Remembers, for each runtime and field selector, the objects pointed at, so that the
    /// components are not searched again for each object and row. The weak table lets a runtime and
    /// its sets be collected once a test is done with them. The selector itself is the key, which
    /// works because the lambdas in the table capture nothing and are reused; a capturing lambda
    /// would be a new key on each call and repeat the search.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Dictionary<Delegate, HashSet<GameObject>>> Referenced = new();

    /// <summary>Whether a component of kind <typeparamref name="T"/> in the object's scene points at it.</summary>
    private static bool ReferencedBy<T>(GameObject go, Func<T, GameObject?> field) where T : Component
    {
        // An object that has not been added to a runtime has no scene to be referenced from.
        if (go.Runtime is not { } rt) return false;
        // The set is filled at the first question and not refreshed. That suits these tests, which
        // load a scene and run no frames of it before asking; references changed later would go
        // unseen.
        var byField = Referenced.GetOrCreateValue(rt);
        if (!byField.TryGetValue(field, out var targets))
            byField[field] = targets = rt.FindAll<T>().Select(field).OfType<GameObject>().ToHashSet();
        return targets.Contains(go);
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_messages_the_game_code_sends_and_the_desktop_controls_reach_what_takes_them(string source)
    {
        var (_, objects, _) = Load(source);
        var problems = new List<string>();
        foreach (var go in objects)
        {
            // Required applies to each object the row's condition picks, not to the scene as a
            // whole. A template without a ninja therefore raises nothing for "CongFinish", while a
            // ninja that cannot take it does.
            foreach (var sent in CodeMessages)
                if (sent.Receives(go)) Check(go, sent.Message, sent.Argument, sent.Required, $"{source}: code to {sent.To}", problems);
            foreach (var b in ControlBindings.Table)
            {
                // A receiver other than Player counts as the level manager, so a new kind of
                // ControlReceiver would need its own tag here.
                string tag = b.Receiver == ControlReceiver.Player ? "Player" : "MainEventLog";
                if (go.Tag != tag) continue;
                // A binding may leave some of its messages null; OfType drops those. The rest are
                // sent without an argument and must be taken.
                foreach (var m in new[] { b.PressMessage, b.ReleaseMessage, b.PausedPressMessage }.OfType<string>())
                    Check(go, m, null, true, $"{source}: control '{b.Action}'", problems);
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Leaves out the build folders, whose generated sources would otherwise be searched as well.
    /// Files are read one at a time as the caller advances, and again at each new enumeration.
    /// </summary>
    private static IEnumerable<(string File, string Text)> GameCode() =>
        Directory.GetFiles(Path.Combine(Repo, "src", "Kage.Game"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") &&
                        !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Order(StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(Repo, f), File.ReadAllText(f)));

    [Fact]
    public void The_message_table_is_exactly_what_the_game_code_sends_by_name()
    {
        var sent = new SortedSet<string>(StringComparer.Ordinal);
        var problems = new List<string>();
        // The second group runs from the opening bracket to the first comma or closing bracket.
        // SendMessage("Hit", at) gives "Hit" with its quotes, and Invoke(nameof(Open), 1f) gives
        // nameof(Open without its bracket, which is why the name is tested by how it starts. This
        // is a text search, so calls inside comments count too.
        var call = new Regex(@"\b(SendMessage|BroadcastMessage|Invoke|InvokeRepeating)\(\s*([^,)]*)");
        foreach (var (file, text) in GameCode())
        {
            foreach (Match m in call.Matches(text))
            {
                string kind = m.Groups[1].Value, name = m.Groups[2].Value.Trim();
                bool literal = name.StartsWith('"');
                bool byNameof = name.StartsWith("nameof(", StringComparison.Ordinal);
                // Covers InvokeRepeating as well. These names never join the sent set, so the
                // table holds no rows for timed calls.
                if (kind.StartsWith("Invoke", StringComparison.Ordinal))
                {
                    // The compiler checks a nameof; a quoted name would be checked by nothing.
                    if (!byNameof) problems.Add($"{file}: {kind}({name}...) should name its method with nameof");
                    continue;
                }
                // Only a quoted name can be compared with the table. A variable or a nameof in
                // SendMessage or BroadcastMessage is reported, since its text is not the message
                // name.
                if (literal) sent.Add(name.Trim('"'));
                else problems.Add($"{file}: {kind}({name}...) sends a name this test cannot read");
            }
        }
        // Compared in both directions: a missing row would leave a message unchecked, and a stale
        // one would keep checking something that is no longer sent. The sorted sets also give the
        // failures a steady order.
        var listed = new SortedSet<string>(CodeMessages.Select(c => c.Message), StringComparer.Ordinal);
        foreach (var name in sent.Except(listed)) problems.Add($"the code sends \"{name}\", which the table does not list with its receivers");
        foreach (var name in listed.Except(sent)) problems.Add($"the table lists \"{name}\", which no game code sends");
        // A message that must be taken somewhere needs a component of the game that takes it.
        var types = GameAssembly.Assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract).ToList();
        // Works on types rather than loaded objects, and so catches a required message whose
        // receiver appears in no scene or template, which the test over the sources passes over.
        // Abstract types are left out because they cannot sit on an object.
        foreach (var c in CodeMessages.Where(c => c.Required))
            if (!types.Any(t => Messaging.CanReceive(t, c.Message, c.Argument)))
                problems.Add($"no component of the game takes {Describe(c.Message, c.Argument)}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Scene_template_and_sprite_names_in_code_and_data_exist()
    {
        // This runtime only answers questions about the build list and the assets; Load makes a
        // fresh one for each source further down.
        var rt = TestRuntime.Create();
        // Scene names are matched without regard to case, as the scene loader does.
        var build = rt.Scenes.BuildList.ToHashSet(StringComparer.OrdinalIgnoreCase);
        var problems = new List<string>();

        foreach (var (file, text) in GameCode())
        {
            // Only names written as quoted text in the call are found. One passed in a variable
            // has to be covered by the content checks below.
            foreach (Match m in Regex.Matches(text, @"LoadScene\(\s*""([^""]+)"""))
                if (!build.Contains(m.Groups[1].Value)) problems.Add($"{file} loads \"{m.Groups[1].Value}\", which is not in the build list");
            foreach (Match m in Regex.Matches(text, @"GetPrefab\(\s*""([^""]+)"""))
                if (!rt.Assets.PrefabExists(m.Groups[1].Value)) problems.Add($"{file} asks for the template \"{m.Groups[1].Value}\"");
            foreach (Match m in Regex.Matches(text, @"(?:Get|TryGet)Sprite\(\s*""([^""]+)"""))
                if (rt.Assets.TryGetSprite(m.Groups[1].Value) == null) problems.Add($"{file} asks for the sprite \"{m.Groups[1].Value}\"");
        }
        // The default look is held in a field and not quoted in a call, so the searches above
        // cannot see it.
        if (rt.Assets.TryGetSprite(SavedData.DefaultLook) == null) problems.Add($"the default disguise look {SavedData.DefaultLook} has no sprite");

        // Templates are included, so a wrong name in one is found even if no scene places it.
        foreach (var source in SourceNames())
        {
            var (_, objects, _) = Load(source);
            foreach (var c in objects.SelectMany(o => o.Components))
            {
                // Every "nextLevel" a component carries (the level manager, the touch Next button) names a scene.
                if (c.GetType().GetField("nextLevel")?.GetValue(c) is string next && next.Length > 0 && !build.Contains(next))
                    problems.Add($"{source}: {c.GetType().Name} on '{PathOf(c.GameObject)}' goes next to \"{next}\", which is not in the build list");
                // A level button launches its own name; one that names no level of the game is a typo, not a future level.
                if (c is LevelButton level && !SavedData.Describes(level.Name, TestRuntime.Campaign, out _))
                    problems.Add($"{source}: level button '{PathOf(c.GameObject)}' is named for no level of the game");
                // Unlike "nextLevel", an empty name is not excused here: a scene button has to
                // lead somewhere.
                if (c is SceneButton { scene: var scene } && !build.Contains(scene))
                    problems.Add($"{source}: scene button '{PathOf(c.GameObject)}' goes to \"{scene}\", which is not in the build list");
                // A practice level still being built is not offered; one that is in the game must be in the build.
                if (c is UIButton { Method: "lvLoad", Argument: { } arg } && arg.Value is string practice
                    && rt.Scenes.Exists(practice) && !build.Contains(practice))
                    problems.Add($"{source}: button '{PathOf(c.GameObject)}' loads \"{practice}\", which is not in the build list");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
