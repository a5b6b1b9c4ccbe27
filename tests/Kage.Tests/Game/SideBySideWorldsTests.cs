using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// Runtimes in one process share nothing: the same run played on many threads at once ends exactly where it ends
/// alone. Tests and the replay bot step many worlds side by side and rely on it.
/// </summary>
public class SideBySideWorldsTests
{
    private static Vector2 Play()
    {
        var rt = TestRuntime.Create(3);
        rt.LoadSceneNow("Truc2");
        var ninja = rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
        for (int f = 0; f < 900; f++)
        {
            ninja.Button_Right_press();
            // Jumps in a rhythm, so the ninja lands on and slides along the ground's edges again and again.
            if (f % 50 == 0) ninja.Button_Jump_press();
            if (f % 50 == 12) ninja.Button_Jump_release();
            rt.Frame(1f / 60f);
        }
        return ninja.Transform.Position.XY();
    }

    [Fact]
    public void A_run_on_many_threads_at_once_ends_where_it_ends_alone()
    {
        var alone = Play();
        var results = new Vector2[12];
        Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = results.Length }, i => results[i] = Play());
        Assert.All(results, r => Assert.Equal(alone, r));
    }
}
