using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// Every shipped level played by a seeded random player from its start, its middle and near its far end: runs
/// held for a while, jumps pressed in bursts (so double jumps and wall jumps happen), dashes, throws and
/// disguises. Wherever that takes the ninja, it is never alive outside the level nor inside its ground.
/// </summary>
public class LevelSoakTests
{
    private const int Frames = 2500;
    private const float Margin = 1f;

    public static TheoryData<string, float, int> Runs()
    {
        var data = new TheoryData<string, float, int>();
        foreach (var level in ShippedLevels.Names)
            foreach (float along in new[] { 0f, 0.5f, 0.95f })
                for (int seed = 1; seed <= 3; seed++)
                    data.Add(level, along, seed);
        return data;
    }

    /// <param name="along">Where the run starts, as a fraction of the way between the end walls; 0 is the level's own start.</param>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Random_play_never_takes_the_ninja_alive_out_of_the_level(string level, float along, int seed)
    {
        var rt = TestRuntime.Create(seed);
        rt.LoadSceneNow(level);
        rt.Frame(0.02f);
        var ninja = rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
        var manager = rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
        for (int i = 0; i < 300 && ninja.Btn_Right_bool; i++) rt.Frame(0.02f);
        Assert.False(ninja.Btn_Right_bool, "the opening fade never handed control over");

        var loops = ShippedLevels.TerrainLoops(rt);
        var (terrainMin, terrainMax) = ShippedLevels.TerrainExtent(loops);
        var min = terrainMin - new Vector2(Margin);
        var max = terrainMax + new Vector2(Margin);
        // Deaths only send the ninja back, and the exits are spent: the run stays in the level to the end.
        manager.Life = 1_000_000;
        foreach (var gate in rt.FindAll<CongChao>()) gate.sended = true;
        foreach (var portal in rt.FindAll<ConPortal>()) portal.sended = true;
        if (along > 0f) PlaceAlong(rt, ninja, loops, along);

        var random = new Random(seed);
        var recent = new Queue<string>();
        int frame = 0;
        void Act(string what, Action a)
        {
            a();
            recent.Enqueue($"frame {frame}: {what} at {ninja.Transform.Position.XY()}");
            if (recent.Count > 30) recent.Dequeue();
        }

        int holdLeft = 0;
        for (; frame < Frames; frame++)
        {
            if (--holdLeft <= 0)
            {
                holdLeft = random.Next(10, 120);
                switch (random.Next(5))
                {
                    case 0: case 1: Act("left", ninja.Button_Left_press); break;
                    case 2: case 3: Act("right", ninja.Button_Right_press); break;
                    default: Act("let go", () => { ninja.Button_Left_release(); ninja.Button_Right_release(); }); break;
                }
            }
            int roll = random.Next(1000);
            if (roll < 120) Act("jump", ninja.Button_Jump_press);
            else if (roll < 200) Act("jump up", ninja.Button_Jump_release);
            else if (roll < 212) Act("dash", ninja.Button_Dash_press);
            else if (roll < 220) Act("throw", ninja.Button_Fi_press);
            else if (roll < 223) Act("disguise", ninja.Button_Trans_press);

            rt.Frame(0.02f);
            Assert.Equal(level, rt.Scenes.ActiveSceneName);
            if (ninja.isDieing) continue;

            var p = ninja.Transform.Position.XY();
            string where = p.X < min.X || p.X > max.X || p.Y < min.Y || p.Y > max.Y ? $"outside {min}..{max}"
                : ShippedLevels.Solid(loops, p) ? "inside the ground" : "";
            Assert.True(where == "", $"{level}, seed {seed}: the ninja is alive at {p}, {where}, after frame {frame}; last inputs:\n" +
                                     string.Join("\n", recent));
        }
    }

    /// <summary>Sets the ninja down on the ground at a fraction of the way between the end walls, and respawns it there.</summary>
    private static void PlaceAlong(Runtime rt, NinjaMovementScript ninja, List<Vector2[]> loops, float along)
    {
        var (_, top) = ShippedLevels.ViewBand(rt);
        float y = ninja.Transform.Position.Y + 1f;
        var (min, max) = ShippedLevels.TerrainExtent(loops);
        float left = min.X + 0.1f, right = max.X - 0.1f;
        while (left < max.X && ShippedLevels.Solid(loops, new Vector2(left, y))) left += 0.25f;
        while (right > min.X && ShippedLevels.Solid(loops, new Vector2(right, y))) right -= 0.25f;
        Assert.True(left < right, "no room between the end walls");

        // From there, the first spot with ground under open air.
        for (float x = left + (right - left) * along; x > left; x -= 0.5f)
        {
            float ground = top - 2f;
            while (ground > min.Y && !ShippedLevels.Solid(loops, new Vector2(x, ground))) ground -= 0.25f;
            if (ground <= min.Y || ShippedLevels.Solid(loops, new Vector2(x, ground + 2f))) continue;
            var at = new Vector3(x, ground + 1.5f, 0f);
            ninja.Transform.SetParent(null, keepWorldPosition: true);
            ninja.Transform.Position = at;
            ninja.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
            ninja.ActiveCheckpoint = at;
            rt.RunFrames(20);
            return;
        }
        Assert.Fail($"no ground to start on at {along} of the way along");
    }
}
