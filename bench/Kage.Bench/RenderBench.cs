using System.Diagnostics;
using System.Globalization;
using Kage.Desktop;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Bench;

/// <summary>
/// The scene renderer's world pass (every camera and what it sees) against a bare SpriteBatch drawing the same quads
/// with the same batch settings, on Truc1 and on a level ten times as large (Truc1's ground, props and pickups ten
/// times side by side). The game runs headless with the ninja running about; after one frame the renderer draws it (timed)
/// and draws it again recording every quad it hands the batch (not timed); after the next, the bare batch replays that
/// recording (timed). Times are the game thread's CPU time (wall time is shown too); seven rounds, and the median
/// round's ratio is the result.
/// Then a cold start: Truc1 loaded into a renderer that has no texture yet, and the frame times of its opening fade.
/// Needs a window: run it under Xvfb.
/// </summary>
public static class RenderBench
{
    public static int Run()
    {
        using var game = new BenchGame();
        game.Run();
        return game.Failed ? 1 : 0;
    }

    private sealed class BenchGame : Microsoft.Xna.Framework.Game
    {
        private const int Width = 1280, Height = 720;
        private const int WarmUp = 300, Frames = 300, Rounds = 7;
        private const double WarmUpSeconds = 3.0;
        private const int AllocFrames = 300;
        private const float Dt = 1f / 60f;

        public BenchGame()
        {
            _ = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = Width,
                PreferredBackBufferHeight = Height,
                SynchronizeWithVerticalRetrace = false,
            };
            IsFixedTimeStep = false;
        }

        public bool Failed { get; private set; }

        protected override void LoadContent()
        {
            try { Measure(); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"render bench failed: {e}");
                Failed = true;
            }
        }

        protected override void Update(GameTime gameTime) => Exit();

        private void Measure()
        {
            var small = Level(copies: 1, out int smallObjects);
            var large = Level(copies: 10, out int largeObjects);
            var a = Compare("Truc1", small, smallObjects);
            var b = Compare("Truc1 x10", large, largeObjects);
            var (loadMs, loadMb, firstMs, firstMb, worstFadeMs) = ColdStart();

            double ratio = Math.Max(a.Ratio, b.Ratio);
            Console.WriteLine($"ratio:  {ratio:F3} (the larger of the two; target <= 1.25)");
            Console.WriteLine($"cold start of Truc1: load {loadMs:F1} ms ({loadMb:F1} MB allocated), first drawn frame {firstMs:F1} ms ({firstMb:F1} MB allocated), worst later frame of the fade {worstFadeMs:F1} ms");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{{\"bench\":\"render\",\"ratio\":{ratio:F3},\"truc1_us\":{a.RendererUs:F1},\"truc1_raw_us\":{a.RawUs:F1},\"truc1_ratio\":{a.Ratio:F3}," +
                $"\"x10_us\":{b.RendererUs:F1},\"x10_raw_us\":{b.RawUs:F1},\"x10_ratio\":{b.Ratio:F3},\"draw_alloc_bytes\":{Math.Max(a.AllocBytes, b.AllocBytes):F1}," +
                $"\"load_ms\":{loadMs:F1},\"load_mb\":{loadMb:F1},\"first_frame_ms\":{firstMs:F1},\"first_frame_mb\":{firstMb:F1},\"worst_fade_frame_ms\":{worstFadeMs:F1}}}"));
        }

        private static Runtime NewRuntime() => new(new RuntimeOptions
        {
            Prefs = new MemoryPreferenceStore(),
            ComponentAssemblies = [Kage.Game.GameAssembly.Assembly],
            Seed = 1,
        });

        /// <summary>Truc1, with its ground, props, hazards and pickups copied side by side (the level's own objects and the ninja once).</summary>
        private static Runtime Level(int copies, out int objects)
        {
            var rt = NewRuntime();
            rt.Input.ScreenSize = new Point(Width, Height);
            rt.LoadSceneNow("Truc1");
            var pieces = rt.RootObjects.Where(r => r.Name != "Level" && !r.CompareTag("Player")).ToList();
            var ground = pieces.Single(r => r.Name == "Ground");
            var xs = ground.GetComponents<EdgeCollider2D>().SelectMany(e => e.Points).Select(p => p.X).ToList();
            float width = xs.Max() - xs.Min();
            for (int k = 1; k < copies; k++)
                foreach (var piece in pieces)
                    rt.Instantiate(piece, piece.Transform.Position + new Vector3(k * width, 0f, 0f), piece.Transform.Rotation);
            objects = rt.AllObjects.Count;
            return rt;
        }

        private readonly record struct Result(double RendererUs, double RawUs, double Ratio, double AllocBytes);

        private Result Compare(string name, Runtime rt, int objects)
        {
            var device = GraphicsDevice;
            using var text = new TextDraw(rt.Assets, rt.Log);
            using var renderer = new SceneRenderer(device, rt.Assets, text, rt.Log);
            using var bare = new SpriteBatch(device);
            var recording = new DrawRecording();
            var driver = new LevelBench.NinjaDriver(rt);
            var clock = new Stopwatch();

            // Until the JIT has settled on its final code for both, whichever comes first.
            var warm = Stopwatch.StartNew();
            for (int i = 0; i < WarmUp || warm.Elapsed.TotalSeconds < WarmUpSeconds; i++)
            {
                driver.Frame();
                renderer.DrawWorld(rt);
                device.Present();
                recording.Clear();
                renderer.Recording = recording;
                renderer.DrawWorld(rt);
                renderer.Recording = null;
                recording.Replay(device, bare);
                device.Present();
            }

            var rounds = new List<(double renderer, double raw, double wall, double rawWall)>();
            long quads = 0, texts = 0;
            for (int round = 0; round < Rounds; round++)
            {
                double cpu = 0, rawCpu = 0;
                long ticks = 0, rawTicks = 0;
                for (int i = 0; i < Frames; i++)
                {
                    // Each timed pass comes right after a game frame, as drawing does in the game: the bare batch
                    // replays the last recording after a frame of its own, so neither finds the caches warmer.
                    driver.Frame();
                    double t0 = ThreadClock.NowUs();
                    clock.Restart();
                    recording.Replay(device, bare);
                    clock.Stop();
                    rawCpu += ThreadClock.NowUs() - t0;
                    rawTicks += clock.ElapsedTicks;
                    device.Present();

                    driver.Frame();
                    t0 = ThreadClock.NowUs();
                    clock.Restart();
                    renderer.DrawWorld(rt);
                    clock.Stop();
                    cpu += ThreadClock.NowUs() - t0;
                    ticks += clock.ElapsedTicks;
                    device.Present();

                    recording.Clear();
                    renderer.Recording = recording;
                    renderer.DrawWorld(rt);
                    renderer.Recording = null;
                    device.Present();
                    quads += recording.Quads.Count - recording.Texts;
                    texts += recording.Texts;
                }
                rounds.Add((cpu / Frames, rawCpu / Frames, ticks * 1e6 / Stopwatch.Frequency / Frames, rawTicks * 1e6 / Stopwatch.Frequency / Frames));
            }
            // Garbage of a whole draw, canvases included, once warm (the first sizes the canvases' lists).
            renderer.Draw(rt);
            device.Present();
            long allocated = 0;
            for (int i = 0; i < AllocFrames; i++)
            {
                driver.Frame();
                long before = GC.GetAllocatedBytesForCurrentThread();
                renderer.Draw(rt);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                device.Present();
            }

            // The machine is shared: the median round, by ratio, stands for the run.
            var ordered = rounds.OrderBy(r => r.renderer / r.raw).ToList();
            var mid = ordered[ordered.Count / 2];
            var result = new Result(mid.renderer, mid.raw, mid.renderer / mid.raw, (double)allocated / AllocFrames);
            string spread = string.Join(" ", ordered.Select(r => (r.renderer / r.raw).ToString("F2", CultureInfo.InvariantCulture)));
            var wall = rounds.OrderBy(r => r.wall / r.rawWall).ElementAt(rounds.Count / 2);
            Console.WriteLine($"{name}: {objects} objects, {rt.Renderers.Count} renderers, {quads / (double)(Frames * Rounds):F0} quads and " +
                              $"{texts / (double)(Frames * Rounds):F1} world texts a frame; {(ThreadClock.IsCpuTime ? "CPU" : "wall")} time: renderer {result.RendererUs:F1} us, " +
                              $"bare batch {result.RawUs:F1} us, ratio {result.Ratio:F3} (rounds: {spread}); wall time: {wall.wall:F1} / {wall.rawWall:F1} us, " +
                              $"ratio {wall.wall / wall.rawWall:F3}; a whole draw with the canvases allocates {result.AllocBytes:F1} bytes");
            return result;
        }

        /// <summary>Truc1 started as the game starts it, into a renderer with no texture loaded: the load, then its first second.</summary>
        private (double loadMs, double loadMb, double firstMs, double firstMb, double worstFadeMs) ColdStart()
        {
            var device = GraphicsDevice;
            var rt = NewRuntime();
            rt.Input.ScreenSize = new Point(Width, Height);
            using var text = new TextDraw(rt.Assets, rt.Log);
            using var renderer = new SceneRenderer(device, rt.Assets, text, rt.Log);
            rt.Renderer = renderer;
            renderer.Attach(rt); // as the game does: the scene's textures are made ready as it loads
            // Every thread's allocations: textures may be decoded off the game's thread.
            long start = GC.GetTotalAllocatedBytes(precise: true);
            var clock = Stopwatch.StartNew();
            rt.LoadSceneNow("Truc1");
            double loadMs = clock.Elapsed.TotalMilliseconds;
            double loadMb = (GC.GetTotalAllocatedBytes(precise: true) - start) / 1048576.0;
            double firstMs = 0, firstMb = 0, worst = 0;
            for (int i = 0; i < 60; i++)
            {
                long before = GC.GetTotalAllocatedBytes(precise: true);
                clock.Restart();
                rt.Frame(Dt);
                double ms = clock.Elapsed.TotalMilliseconds;
                device.Present();
                if (i == 0)
                {
                    firstMs = ms;
                    firstMb = (GC.GetTotalAllocatedBytes(precise: true) - before) / 1048576.0;
                }
                else worst = Math.Max(worst, ms);
            }
            return (loadMs, loadMb, firstMs, firstMb, worst);
        }
    }
}
