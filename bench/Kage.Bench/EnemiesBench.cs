using System.Diagnostics;
using System.Globalization;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Bench;

/// <summary>
/// What the enemies cost a frame. One level (the level template, a long floor, the ninja with his ring up) is
/// built twice: once bare and once with 40 enemies of mixed kinds from their templates, 10 of them inside the
/// ninja's activity window and chasing him (they stand under him, watching him above their reach, so they keep
/// casting their sight and line-of-sight rays every step without ending the chase in a kill), the other 30
/// beyond it: sword soldiers and gunners asleep, riflemen and archers watching their lines, bomb throwers idle.
/// Reports each level's frame time (one physics step per frame), the difference, and the bytes allocated per
/// frame once warm by the engine and the game, with Aether's own garbage from inside its step counted apart.
/// </summary>
public static class EnemiesBench
{
    private const float Dt = 0.02f;
    // Long enough for the JIT to have optimised every hot path: until then code that allocates nothing once
    // optimised can still make some garbage (the level and the ninja alone make 256 bytes a frame unoptimised).
    private const int WarmUp = 6000;
    private const int Frames = 3000;
    private const int Rounds = 5;
    private const int Chasing = 10;

    public static void Run()
    {
        var bare = new Level(enemies: false);
        var full = new Level(enemies: true);
        bare.Run(WarmUp);
        full.Run(WarmUp);
        if (full.ChasingCount() != Chasing)
            throw new InvalidOperationException($"{full.ChasingCount()} soldiers chase the ninja, not {Chasing}: {full.Describe()}");

        // Alternate the two and keep each one's best round, so a busy moment of the machine hits both alike.
        double bareBest = double.MaxValue, fullBest = double.MaxValue;
        long allocated = 0, aether = 0, bareAllocated = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var (us, bytes, aetherBytes) = full.Measure(Frames);
            fullBest = Math.Min(fullBest, us);
            allocated = Math.Max(allocated, bytes - aetherBytes);
            aether = Math.Max(aether, aetherBytes);
            (us, bytes, aetherBytes) = bare.Measure(Frames);
            bareBest = Math.Min(bareBest, us);
            bareAllocated = Math.Max(bareAllocated, bytes - aetherBytes);
        }
        if (full.ChasingCount() != Chasing)
            throw new InvalidOperationException($"the chase did not hold: {full.ChasingCount()} chase at the end: {full.Describe()}");

        double added = fullBest - bareBest;
        double allocPerFrame = (double)allocated / Frames;
        double aetherPerFrame = (double)aether / Frames;
        double bareAllocPerFrame = (double)bareAllocated / Frames;
        Console.WriteLine($"enemies: {full.EnemyCount} ({full.Kinds}), {Chasing} in the activity window chasing; {Frames} frames x {Rounds} rounds after {WarmUp}, one physics step each");
        Console.WriteLine($"level with enemies: {fullBest:F1} us per frame; without: {bareBest:F1} us per frame");
        Console.WriteLine($"added by the enemies: {added:F1} us per frame (target < 500)");
        Console.WriteLine($"allocated by engine and game: {allocPerFrame:F1} bytes per frame with enemies, {bareAllocPerFrame:F1} without (target 0); Aether inside its step: {aetherPerFrame:F1} bytes per frame");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"enemies\",\"enemies\":{full.EnemyCount},\"chasing\":{Chasing},\"frame_us\":{fullBest:F1},\"bare_frame_us\":{bareBest:F1},\"added_us\":{added:F1},\"alloc_bytes_per_frame\":{allocPerFrame:F1},\"aether_alloc_bytes_per_frame\":{aetherPerFrame:F1}}}"));
    }

    private sealed class Level
    {
        private readonly Runtime _rt;
        private readonly NinjaMovementScript _ninja;
        private readonly List<LinhCamKiem> _swords = new();
        private readonly List<LinhGacSung> _gunners = new();
        private readonly Dictionary<string, int> _kinds = new();

        public Level(bool enemies)
        {
            _rt = new Runtime(new RuntimeOptions
            {
                Prefs = new MemoryPreferenceStore(),
                ComponentAssemblies = [GameAssembly.Assembly],
            });
            var level = _rt.Instantiate(_rt.Assets.GetPrefab("level"), Vector3.Zero, Quaternion.Identity);
            var manager = level.Transform.Find("MainEventsLog")!.GameObject.GetComponent<MainEventsLog>()!;
            var floor = new GameObject("Floor") { Tag = "Wall", Layer = 10 };
            floor.Transform.Position = new Vector3(150f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider2D { Size = new Vector2(400f, 1f) });
            _rt.Add(floor);

            var ninja = _rt.Instantiate(_rt.Assets.GetPrefab("ninja"), new Vector3(0f, 0.75f, 0f), Quaternion.Identity);
            _ninja = ninja.GetComponent<NinjaMovementScript>()!;
            _ninja.MainEventsLog_script = manager;
            _ninja.effectController = level.Transform.Find("Effects")!.GameObject.GetComponent<EffectController>();
            _ninja.ragdollTotal = level.Transform.Find("Corpse");
            level.Transform.Find("Main Camera")!.GameObject.GetComponent<CameraFollowTarget>()!.FollowTargetOBJ = _ninja.camTarget!.GameObject;
            var body = ninja.GetComponent<Rigidbody2D>()!;
            _rt.Frame(Dt);
            manager.FadeInDone();
            // He holds still where he is put, his ring up: whatever reaches him only sparks.
            _ninja.Enabled = false;
            body.IsKinematic = true;
            body.Velocity = Vector2.Zero;
            ninja.Transform.SetParent(null, keepWorldPosition: true);
            _ninja.BVed = true;

            if (enemies) Populate();
            Run(10);
            // Seen on the ground, he rises above their reach and hangs there: they stand under him, still watching
            // him. He rises slowly, so each line of sight, cast at where he is now, still meets his body where the
            // physics world had it the step before.
            for (float y = 0.75f; y < 3.5f; y += 0.05f)
            {
                ninja.Transform.Position = new Vector3(0f, y, 0f);
                Run(1);
            }
            // Touching them on the way up, he may have been carried along with one (the carrier that lets him
            // ride what he stands on); up there he touches nothing, so once let go he stays put.
            ninja.Transform.SetParent(null, keepWorldPosition: false);
            ninja.Transform.Position = new Vector3(0f, 3.5f, 0f);
            body.Velocity = Vector2.Zero;
            EnemyCount = _kinds.Values.Sum();
            Kinds = string.Join(", ", _kinds.Select(k => $"{k.Value} {k.Key}"));
        }

        public int EnemyCount { get; }
        public string Kinds { get; }

        private void Populate()
        {
            // Inside the window, just ahead of him and walking his way: five sword soldiers, five gunners.
            for (int i = 0; i < Chasing; i++)
            {
                float x = 2f + i * 0.5f;
                if (i % 2 == 0) _swords.Add(Soldier<LinhCamKiem>("linh_cam_kiem", x));
                else _gunners.Add(Soldier<LinhGacSung>("linh_gac_sung", x));
            }
            // Beyond it, spread down the level.
            float at = 45f;
            for (int i = 0; i < 10; i++) { Soldier<LinhCamKiem>("linh_cam_kiem", at); at += 8f; }
            for (int i = 0; i < 10; i++) { Soldier<LinhGacSung>("linh_gac_sung", at); at += 8f; }
            for (int i = 0; i < 4; i++) { Place("sniper", at, 0.8f); at += 8f; }
            for (int i = 0; i < 3; i++) { Place("ban_ten", at, 0.8f); at += 8f; }
            for (int i = 0; i < 3; i++) { Place("linh_nem_bom", at, 0.8f); at += 8f; }
        }

        private T Soldier<T>(string template, float x) where T : class
        {
            var root = Place(template, x, 0f);
            root.Transform.Find("Soldier")!.LocalPosition = new Vector3(0f, 0.8f, 0f);
            root.Transform.Find("boderInL")!.LocalPosition = new Vector3(-x - 3f, 0f, 0f);
            root.Transform.Find("boderInR")!.LocalPosition = new Vector3(3f, 0f, 0f);
            root.Transform.Find("boderOutL")!.LocalPosition = new Vector3(-x - 10f, 0f, 0f);
            root.Transform.Find("boderOutR")!.LocalPosition = new Vector3(10f, 0f, 0f);
            return root.GetComponentInChildren<T>()!;
        }

        private GameObject Place(string template, float x, float y)
        {
            _kinds[template] = _kinds.GetValueOrDefault(template) + 1;
            return _rt.Instantiate(_rt.Assets.GetPrefab(template), new Vector3(x, y, 0f), Quaternion.Identity);
        }

        public string Describe() => $"ninja at {_ninja.Transform.Position}; " + string.Join("; ",
            _swords.Select(s => $"sword {s.Transform.Position.X:F2} sees {s.canSeePlayer} active {s.active} attacking {s.attacking} dead {s.EnemyDead}")
            .Concat(_gunners.Select(g => $"gun {g.Transform.Position.X:F2} sees {g.canSeePlayer} active {g.active} attacking {g.attacking} dead {g.EnemyDead}")));

        public int ChasingCount() =>
            _swords.Count(s => s.canSeePlayer && s.active && !s.attacking) + _gunners.Count(g => g.canSeePlayer && g.active && !g.attacking);

        public void Run(int frames)
        {
            for (int i = 0; i < frames; i++) _rt.Frame(Dt);
        }

        /// <summary>Microseconds per frame, bytes allocated in all, and of those, inside Aether's step.</summary>
        public (double Us, long Bytes, long AetherBytes) Measure(int frames)
        {
            long aether = _rt.Physics.AetherStepAllocatedBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            Run(frames);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (sw.Elapsed.TotalMicroseconds / frames, bytes, _rt.Physics.AetherStepAllocatedBytes - aether);
        }
    }
}
