/*
 * Checks which texture files SceneTextures.Of reports for the scene a runtime has loaded. One test
 * builds a small scene from JSON, where each atlas is reachable by a known route or not at all;
 * the other uses the named scenes Truc1 and Sandbox.
 */
using Kage.Platform;

namespace Kage.Tests.Platform;

/// <summary>The atlases a scene can draw, which the host decodes as the scene loads and keeps while it runs.</summary>
public class SceneTexturesTests
{
    [Fact]
    public void A_scene_names_the_atlases_of_inactive_objects_and_of_templates_its_components_hold_and_no_others()
    {
        using var content = new LoaderContent();
        content.Write("sprites/far.json", """
            { "texture": "far.png", "pixelsPerUnit": 64, "sprites": [ { "name": "star", "x": 0, "y": 0, "w": 8, "h": 8 } ] }
            """);
        // The counterexample: its sprite is available to the scene, but nothing refers to it.
        content.Write("sprites/unused.json", """
            { "texture": "unused.png", "pixelsPerUnit": 64, "sprites": [ { "name": "nothing", "x": 0, "y": 0, "w": 8, "h": 8 } ] }
            """);
        // Only a field holds this template, and only through another one does it reach its sprite.
        content.Write("prefabs/spark.json", """
            { "root": { "name": "Spark", "components": [ { "type": "SpriteRenderer", "Sprite": "sprite:star" } ] } }
            """);
        content.Write("prefabs/launcher.json", """
            { "root": { "name": "Launcher", "components": [ { "type": "LoaderProbe", "spawn": "prefab:spark" } ] } }
            """);
        // Hidden leads through `crate` to test.png although it is inactive. Holder leads through
        // launcher, spark and `star` to far.png, although neither template is ever instantiated.
        var rt = content.Load("""
            { "objects": [
              { "name": "Hidden", "active": false, "components": [ { "type": "SpriteRenderer", "Sprite": "sprite:crate" } ] },
              { "name": "Holder", "components": [ { "type": "LoaderProbe", "spawn": "prefab:launcher" } ] }
            ] }
            """);
        Assert.Equal(["far.png", "test.png"], SceneTextures.Of(rt).Order());
    }

    [Fact]
    public void A_level_names_its_ground_backdrops_ninja_pickups_effects_and_controls()
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Truc1");
        // An exact list, so a new atlas in this level must be added here too.
        Assert.Equal(["backdrop.png", "bamboo.png", "fx.png", "hud.png", "items.png", "linh_cam_kiem.png", "ninja.png", "props.png", "screens.png", "stage.png"], SceneTextures.Of(rt).Order());
        rt.LoadSceneNow("Sandbox");
        Assert.Contains("sandbox.png", SceneTextures.Of(rt));
        // Loading Sandbox replaced Truc1, so the earlier scene's atlases must no longer be
        // reported.
        Assert.DoesNotContain("ninja.png", SceneTextures.Of(rt));
    }
}
