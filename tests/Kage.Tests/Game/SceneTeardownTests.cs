/*
 * Restarts a level six times and then leaves for the select scene, comparing live object and
 * behaviour counts with those of a fresh load. An object that outlives its scene shows up as a
 * surplus, and one lost on restart as a shortfall.
 */
using Kage.Platform;

namespace Kage.Tests.Game;

/// <summary>Scene changes leave nothing of the old scene behind.</summary>
public class SceneTeardownTests
{
    [Theory]
    [InlineData("Truc1")]
    [InlineData("Training")]
    public void Restarting_a_level_many_times_and_leaving_it_keeps_exactly_a_fresh_load(string level)
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow(level);
        int fresh = rt.AllObjects.Count;
        int freshBehaviours = rt.FindAll<Behaviour>().Count;
        for (int i = 0; i < 6; i++)
        {
            rt.Frame(0.02f);
            Assert.True(rt.Scenes.LoadScene(rt.Scenes.ActiveSceneIndex));
            rt.Frame(0.02f);
            Assert.Equal(fresh, rt.AllObjects.Count);
            Assert.Equal(freshBehaviours, rt.FindAll<Behaviour>().Count);
        }

        // A second runtime that went straight to Select supplies the expected count, so scene
        // content can change without editing this test.
        var select = TestRuntime.Create();
        select.LoadSceneNow("Select");
        rt.Scenes.LoadScene("Select");
        rt.Frame(0.02f);
        Assert.Equal(select.AllObjects.Count, rt.AllObjects.Count);
        Assert.All(rt.AllObjects, go => Assert.False(go.IsDestroyed));
        Assert.DoesNotContain(rt.FindAll<Component>(), c => c.IsDestroyed);
    }
}
