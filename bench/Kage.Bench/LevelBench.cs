using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;
using Kage.Platform;

namespace Kage.Bench;

/// <summary>
/// Truc1 run headless, as the game runs it without a window: 60 frames a second, the ninja driven by the same
/// button messages the desktop controls send (running back and forth over the first stretch of ground and jumping).
/// Reports the mean frame time and the bytes allocated per frame once warm, split into what Aether allocates inside
/// its own step and what the engine and the game allocate; then, apart, what each shuriken throw allocates.
/// </summary>
public static class LevelBench
{
    private const string Scene = "Truc1";
    private const float Dt = 1f / 60f;
    // Long enough for every pool and list to reach its working size (the last one grows near frame 1700).
    private const int WarmUp = 2400;
    private const int ThrowFrames = 2000;
    private const int Frames = 10_000;

    public static void Run(bool allocationTypes)
    {
        // A player past the tutorial: its steps stop the game clock, and a stopped level measures nothing.
        var prefs = new MemoryPreferenceStore();
        for (int n = 1; n <= 8; n++) prefs.SetInt($"Tut_Truc1_{n}", 1);
        var rt = new Runtime(new RuntimeOptions
        {
            Prefs = prefs,
            ComponentAssemblies = [Kage.Game.GameAssembly.Assembly],
            Seed = 1,
        });
        rt.LoadSceneNow(Scene);
        var driver = new NinjaDriver(rt);
        // Until the JIT has settled on its final code too.
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < WarmUp || warm.Elapsed.TotalSeconds < 2.0; i++) driver.Frame();

        using var sampler = allocationTypes ? new AllocationSampler() : null;
        rt.Physics.CountAetherAllocations = true;
        long aetherBefore = rt.Physics.AetherAllocatedBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) driver.Frame();
        sw.Stop();
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        long aether = rt.Physics.AetherAllocatedBytes - aetherBefore;

        double frameUs = sw.Elapsed.TotalMicroseconds / Frames;
        double own = (double)(total - aether) / Frames;
        double raw = (double)aether / Frames;

        // Throws apart: each starts two timed routines, whose iterators and waits are garbage by design.
        driver.Throwing = true;
        for (int i = 0; i < ThrowFrames; i++) driver.Frame();
        int throwsBefore = driver.Throws;
        aetherBefore = rt.Physics.AetherAllocatedBytes;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < ThrowFrames; i++) driver.Frame();
        long throwBytes = GC.GetAllocatedBytesForCurrentThread() - before - (rt.Physics.AetherAllocatedBytes - aetherBefore);
        int throws = driver.Throws - throwsBefore;
        double perThrow = throws > 0 ? (double)throwBytes / throws : 0;
        var ninja = rt.FindWithTag("Player");
        Console.WriteLine($"scene: {Scene}, {Frames} frames of {Dt * 1000f:F2} ms after at least {WarmUp} warm-up frames and 2 s; " +
                          $"objects {rt.AllObjects.Count}, renderers {rt.Renderers.Count}, ninja at x = {ninja?.Transform.Position.X:F1}, " +
                          $"{driver.Jumps} jumps");
        Console.WriteLine($"frame:  {frameUs:F1} us mean");
        Console.WriteLine($"alloc:  {own:F1} bytes per frame from engine and game code (target 0); {raw:F1} bytes per frame inside Aether");
        Console.WriteLine($"throws: {perThrow:F0} bytes per shuriken thrown ({throws} in {ThrowFrames} more frames; the throw's two routines)");
        if (sampler != null) sampler.Print();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"bench\":\"level\",\"scene\":\"{Scene}\",\"frames\":{Frames},\"frame_us\":{frameUs:F2},\"alloc_bytes_per_frame\":{own:F1},\"aether_alloc_bytes_per_frame\":{raw:F1},\"throw_alloc_bytes\":{perThrow:F0}}}"));
    }

    /// <summary>
    /// Plays the level as a player would over a safe stretch: after the opening fade, runs right and left in turns
    /// of 2.5 s between the wall and the first checkpoint and jumps every 0.75 s; while <see cref="Throwing"/>, also
    /// throws a shuriken every 3.3 s.
    /// </summary>
    public sealed class NinjaDriver
    {
        private const int Turn = 150;
        private readonly Runtime _rt;
        private GameObject? _ninja;
        private int _frame;

        public NinjaDriver(Runtime rt) => _rt = rt;

        /// <summary>Throw a shuriken every 3.3 s as well.</summary>
        public bool Throwing { get; set; }
        public int Jumps { get; private set; }
        public int Throws { get; private set; }

        public void Frame()
        {
            Press();
            _rt.Frame(Dt);
            _frame++;
        }

        private void Press()
        {
            if (_ninja is not { IsDestroyed: false }) _ninja = _rt.FindWithTag("Player");
            if (_ninja == null || _frame < 120) return;
            int f = _frame - 120;
            if (f % Turn == 0)
            {
                bool right = f / Turn % 2 == 0;
                _ninja.SendMessage(right ? "Button_Left_release" : "Button_Right_release");
                _ninja.SendMessage(right ? "Button_Right_press" : "Button_Left_press");
            }
            if (f % 45 == 10) { _ninja.SendMessage("Button_Jump_press"); Jumps++; }
            if (f % 45 == 20) _ninja.SendMessage("Button_Jump_release");
            if (Throwing && f % 200 == 30) { _ninja.SendMessage("Button_Fi_press"); Throws++; }
        }
    }

    /// <summary>The runtime's allocation samples (about one per 100 KB) by type, to find what still allocates.</summary>
    private sealed class AllocationSampler : EventListener
    {
        private readonly Dictionary<string, long> _bytes = new();
        private readonly Lock _gate = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword: allocation ticks
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int nameAt = e.PayloadNames!.IndexOf("TypeName");
            int amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
            if (nameAt < 0) return;
            var name = e.Payload[nameAt] as string ?? "?";
            long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt], CultureInfo.InvariantCulture) : 100_000;
            lock (_gate) _bytes[name] = _bytes.GetValueOrDefault(name) + amount;
        }

        public void Print()
        {
            lock (_gate)
            {
                Console.WriteLine("sampled allocations by type:");
                foreach (var (name, bytes) in _bytes.OrderByDescending(p => p.Value).Take(20))
                    Console.WriteLine($"  {bytes,12:N0}  {name}");
            }
        }
    }
}
