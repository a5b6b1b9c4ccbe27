/*
 * Measures what the engine layer adds to a physics step by running the same pile of boxes through
 * Runtime and through a plain Aether World. Run lays out one set of start positions, hands it to
 * both scenes, warms them up, then times them in turn on the calling thread. Each scene counts its
 * own steps and asks StirStart which boxes to kick, so the same boxes are kicked at the same step
 * numbers. The ratio means something only while geometry, friction, damping, gravity and kicks
 * agree, so a change to one scene belongs in the other too.
 */
using System.Diagnostics;
using System.Globalization;
using Kage.Platform;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;

namespace Kage.Bench;

/// <summary>
/// 300 awake boxes in a walled pit, stepped through the engine (runtime frames with a few behaviours
/// listening and pushing) and as a bare Aether world built the same way, in the same process.
/// Reports the cost of a step for each, their ratio, and the allocations per frame of each once warm
/// (the raw figure is what Aether allocates by itself, so the engine's own share is the difference).
/// </summary>
public static class PhysicsBench
{
    private const int Bodies = 300;
    private const int Columns = 20;
    private const float BoxSize = 0.5f;
    private const float Dt = 0.02f;
    private const int WarmUp = 500;
    private const int Steps = 2000;
    private const int Rounds = 3;
    /// <summary>
    /// With 10 boxes a kick, step 25 moves boxes 10 to 19, step 725 boxes 290 to 299, and step 750
    /// wraps round to boxes 0 to 9.
    /// </summary>
    private const int StirEvery = 25;
    private const int StirCount = 10;
    /// <summary>
    /// A raw box weighs 0.5 x 0.5 x density 1 = 0.25, so this impulse adds (1.2, 10) to its
    /// velocity: enough to rise about 5 units if nothing is in the way.
    /// </summary>
    private static readonly Vector2 StirImpulse = new(0.3f, 2.5f);

    public static void Run()
    {
        var positions = Layout();
        var engine = new EngineScene(positions);
        var raw = new RawScene(positions);

        engine.Run(WarmUp);
        raw.Run(WarmUp);

        // Alternate the two and keep each one's best round, so a busy moment of the machine hits both alike.
        double engineBest = double.MaxValue, rawBest = double.MaxValue;
        long allocated = 0, rawAllocated = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            engine.Run(Steps);
            sw.Stop();
            // Time keeps the lowest round but allocation the highest, so garbage made in a single
            // round still shows in the result.
            allocated = Math.Max(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            engineBest = Math.Min(engineBest, sw.Elapsed.TotalMicroseconds / Steps);

            before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            raw.Run(Steps);
            sw.Stop();
            rawAllocated = Math.Max(rawAllocated, GC.GetAllocatedBytesForCurrentThread() - before);
            rawBest = Math.Min(rawBest, sw.Elapsed.TotalMicroseconds / Steps);
        }

        // The two best times may come from different rounds.
        double ratio = engineBest / rawBest;
        double allocPerFrame = (double)allocated / Steps;
        double rawAllocPerFrame = (double)rawAllocated / Steps;
        Console.WriteLine($"bodies: {Bodies} awake boxes, {Steps} steps x {Rounds} rounds after {WarmUp} warm-up steps");
        Console.WriteLine($"engine: {engineBest:F1} us per step (frame), awake {engine.AwakeCount()}, contacts {engine.ContactCount}, reports seen {engine.Reports}");
        Console.WriteLine($"raw:    {rawBest:F1} us per step, awake {raw.AwakeCount()}, contacts {raw.ContactCount}, allocated {rawAllocPerFrame:F1} bytes per step");
        Console.WriteLine($"ratio:  {ratio:F3} (target <= 1.3); allocated {allocPerFrame:F1} bytes per frame (target 0)");
        // The invariant culture keeps a point as the decimal mark; a comma from the machine's
        // locale would break the JSON.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"physics\",\"engine_step_us\":{engineBest:F1},\"raw_step_us\":{rawBest:F1},\"ratio\":{ratio:F3},\"alloc_bytes_per_frame\":{allocPerFrame:F1},\"raw_alloc_bytes_per_frame\":{rawAllocPerFrame:F1}}}"));
    }

    /// <summary>A jittered grid, seeded, so the pile never stacks perfectly and keeps shifting.</summary>
    private static Vector2[] Layout()
    {
        // The fixed seed gives each run the same pile, so results from different runs can be
        // compared.
        var random = new Random(20240611);
        var result = new Vector2[Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            int col = i % Columns, row = i / Columns;
            // At most 0.05 either way. Columns are 0.6 apart and boxes 0.5 wide, so two neighbours
            // jittered towards each other can just about touch but do not start overlapped.
            float jx = (float)(random.NextDouble() - 0.5) * 0.1f;
            // Columns run from x = -5.7 to 5.7, clear of the walls' inner faces at -6.5 and 6.5;
            // the 15 rows run from y = 1 to 9.4, above the ground's top at 0.
            result[i] = new Vector2(-5.7f + col * 0.6f + jx, 1f + row * 0.6f);
        }
        return result;
    }

    /// <summary>Every <see cref="StirEvery"/> steps the next <see cref="StirCount"/> boxes get a kick.</summary>
    private static int StirStart(int step) => step % StirEvery == 0 ? (step / StirEvery * StirCount) % Bodies : -1;

    private sealed class EngineScene
    {
        private readonly Runtime _rt;
        private readonly Rigidbody2D[] _bodies = new Rigidbody2D[Bodies];
        private readonly ReportCounter[] _counters;

        public EngineScene(Vector2[] positions)
        {
            _rt = new Runtime(new RuntimeOptions { PhysicsSettings = new PhysicsSettings(), Prefs = new MemoryPreferenceStore() });
            Static("Ground", new Vector2(0, -0.5f), new Vector2(20, 1));
            Static("WallL", new Vector2(-7, 8), new Vector2(1, 18));
            Static("WallR", new Vector2(7, 8), new Vector2(1, 18));
            var counters = new List<ReportCounter>();
            for (int i = 0; i < Bodies; i++)
            {
                var go = new GameObject($"Box{i}");
                go.Transform.Position = new Vector3(positions[i], 0);
                // A sleeping body costs the solver almost nothing, so letting boxes sleep would
                // make the step look cheaper than the full load.
                _bodies[i] = go.AddComponent(new Rigidbody2D { SleepingAllowed = false }) as Rigidbody2D ?? throw new InvalidOperationException();
                go.AddComponent(new BoxCollider2D { Size = new Vector2(BoxSize) });
                // 30 of the 300 boxes listen, so the cost of delivering contact reports is part of
                // the engine's time.
                if (i % 10 == 0) counters.Add((ReportCounter)go.AddComponent(new ReportCounter()));
                _rt.Add(go);
            }
            _counters = counters.ToArray();
            var stirrer = new GameObject("Stirrer");
            // Shares the array rather than a copy; it is already filled here.
            stirrer.AddComponent(new Stirrer { Bodies = _bodies });
            _rt.Add(stirrer);
        }

        private void Static(string name, Vector2 at, Vector2 size)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(at, 0);
            go.AddComponent(new BoxCollider2D { Size = size });
            _rt.Add(go);
        }

        public void Run(int steps)
        {
            // Run divides by the number of steps, so each frame has to make exactly one physics
            // step for the comparison with the raw world to hold.
            for (int i = 0; i < steps; i++) _rt.Frame(Dt);
        }

        /// <summary>
        /// Called after the last round, so the garbage of the LINQ query stays out of the figures.
        /// With sleeping off, both scenes should report all 300.
        /// </summary>
        public int AwakeCount() => _bodies.Count(b => b.IsAwake);
        public int ContactCount => _rt.Physics.AetherWorld.ContactCount;
        public long Reports => _counters.Sum(c => c.Reports);
    }

    private sealed class RawScene
    {
        private readonly World _world = new(new Vector2(0f, -9.81f));
        private readonly Body[] _bodies = new Body[Bodies];
        private int _step;

        public RawScene(Vector2[] positions)
        {
            Static(new Vector2(0, -0.5f), new Vector2(20, 1));
            Static(new Vector2(-7, 8), new Vector2(1, 18));
            Static(new Vector2(7, 8), new Vector2(1, 18));
            for (int i = 0; i < Bodies; i++)
            {
                var b = _world.CreateBody(positions[i], 0f, BodyType.Dynamic);
                var f = b.CreateRectangle(BoxSize, BoxSize, 1f, Vector2.Zero);
                f.Friction = 0.4f; // the engine collider's default
                b.AngularDamping = 0.05f;
                b.SleepingAllowed = false;
                _bodies[i] = b;
            }
        }

        private void Static(Vector2 at, Vector2 size)
        {
            var b = _world.CreateBody(at, 0f, BodyType.Static);
            b.CreateRectangle(size.X, size.Y, 1f, Vector2.Zero).Friction = 0.4f;
        }

        public void Run(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                // Carries on across calls, so warm-up and rounds form one sequence of kicks.
                // Counting before asking skips step 0, which StirStart would answer with a kick;
                // Stirrer does the same.
                _step++;
                int start = StirStart(_step);
                if (start >= 0)
                    for (int k = 0; k < StirCount; k++) _bodies[(start + k) % Bodies].ApplyLinearImpulse(StirImpulse);
                _world.Step(Dt);
            }
        }

        public int AwakeCount() => _bodies.Count(b => b.Awake);
        public int ContactCount => _world.ContactCount;
    }

    /// <summary>Kicks a few boxes now and then so the pile keeps moving.</summary>
    private sealed class Stirrer : Behaviour
    {
        /// <summary>
        /// Hides the outer constant of the same name. StirStart still wraps by the constant, so the
        /// array must hold that many boxes, and must be set before the first kick at step 25, as a
        /// modulo by an empty array's length throws.
        /// </summary>
        public Rigidbody2D[] Bodies = [];
        private int _step;

        protected internal override void FixedUpdate()
        {
            _step++;
            int start = StirStart(_step);
            if (start < 0) return;
            for (int k = 0; k < StirCount; k++) Bodies[(start + k) % Bodies.Length].AddForce(StirImpulse, ForceMode2D.Impulse);
        }
    }

    /// <summary>Listens for contacts and reads them, as a game component would.</summary>
    private sealed class ReportCounter : Behaviour
    {
        public long Reports;
        /// <summary>
        /// Starts at 0 and can only fall, so it stays 0 until a contact normal points downwards.
        /// </summary>
        public float LowestNormalY;

        protected internal override void OnCollisionEnter2D(Collision2D collision) => Read(collision);
        protected internal override void OnCollisionStay2D(Collision2D collision) => Read(collision);

        private void Read(Collision2D collision)
        {
            Reports++;
            // Runs inside the measured frames, so anything allocated by reading the contacts
            // counts towards the engine's bytes per frame.
            foreach (var p in collision.Contacts) LowestNormalY = MathF.Min(LowestNormalY, p.Normal.Y);
        }
    }
}
