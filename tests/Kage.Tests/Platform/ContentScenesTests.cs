using Kage.Platform;

namespace Kage.Tests.Platform;

public class ContentScenesTests
{
    public static TheoryData<string> SceneNames()
    {
        var dir = Path.Combine(AssetStore.LocateContent(), "scenes");
        var names = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            names.Add(Path.GetFileNameWithoutExtension(file));
        return names;
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_of_the_game_loads_and_runs_a_frame(string scene)
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow(scene);
        Assert.Null(rt.LoadError);
        Assert.NotEmpty(rt.RootObjects);
        rt.Frame(0.02f);
    }

    [Fact]
    public void Every_template_of_the_game_builds()
    {
        var rt = TestRuntime.Create();
        foreach (var file in Directory.GetFiles(rt.Assets.PathOf("prefabs"), "*.json"))
        {
            var root = rt.Instantiate(rt.Assets.GetPrefab(Path.GetFileNameWithoutExtension(file)));
            Assert.Same(rt, root.Runtime);
        }
    }

    [Fact]
    public void In_the_sandbox_the_crates_and_jars_land_and_rest_on_the_ground()
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Sandbox");
        var stack = rt.FindAll<Rigidbody2D>().Where(b => b.Name.StartsWith("Crate") || b.Name.StartsWith("Jar")).ToList();
        Assert.True(stack.Count >= 12, $"{stack.Count} crates and jars");
        var startY = stack.ToDictionary(b => b, b => b.Position.Y);

        rt.RunFrames(200);

        foreach (var b in stack)
        {
            // The ground's top is y = 0 between the step and the pit; nothing may sink into it.
            Assert.True(b.Position.Y > 0.4f && b.Position.Y < startY[b], $"{b.Name} at {b.Position}");
            Assert.True(b.Velocity.Length() < 0.1f, $"{b.Name} still moving at {b.Velocity}");
        }
    }
}
