/*
 * Drives a runtime through enabling, disabling, deactivating and destroying components, then
 * checks what its lists and its change feed report. The first test compares names in list order,
 * because a removal from the middle must not disturb the order of those that stay. The second uses
 * the renderer list as a feed: Track starts it, and TakeChanges hands over what has changed since
 * the last take and empties it. Its steps therefore depend on each other, as a take that is left
 * out would spill its entries into the next assertion.
 */
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Platform;

/// <summary>The runtime's lists of renderers, cameras and canvases: removal in constant time keeps enable order.</summary>
public class RegistryTests
{
    private static T Spawn<T>(Runtime rt, string name) where T : Behaviour, new() => rt.Spawn<T>(name);

    [Fact]
    public void Lists_keep_enable_order_through_removals_from_the_middle_and_re_enables()
    {
        var rt = TestRuntime.Create();
        var cams = new[] { "a", "b", "c", "d", "e" }.Select(n => Spawn<Camera>(rt, n)).ToArray();
        var canvases = new[] { "a", "b", "c", "d", "e" }.Select(n => Spawn<Canvas>(rt, n)).ToArray();
        var sprites = new[] { "a", "b", "c", "d", "e" }.Select(n => Spawn<SpriteRenderer>(rt, n)).ToArray();
        string Names<T>(IEnumerable<T> list) where T : Component => string.Join(" ", list.Select(c => c.Name));

        // A component can leave its list in three ways, all used here: it is disabled, its object
        // is deactivated, or its object is destroyed.
        cams[1].Enabled = false;
        cams[3].GameObject.SetActive(false);
        canvases[0].Enabled = false;
        canvases[4].Enabled = false;
        rt.Destroy(sprites[2].GameObject);
        sprites[0].Enabled = false;
        rt.Frame(0.02f);
        Assert.Equal("a c e", Names(rt.Cameras));
        Assert.Equal("b c d", Names(rt.Canvases));
        Assert.Equal("b d e", Names(rt.Renderers));

        cams[1].Enabled = true;      // re-enabled: last in enable order
        canvases[0].Enabled = true;
        sprites[0].Enabled = true;
        Assert.Equal("a c e b", Names(rt.Cameras));
        // The indexer must agree with enumeration: in "a c e b", index 1 is c, which is cams[2].
        Assert.Equal(cams[2], rt.Cameras[1]);
        Assert.Equal("b c d a", Names(rt.Canvases));
        Assert.Equal("b d e a", Names(rt.Renderers));
        Assert.True(rt.Renderers.Contains(sprites[0]));
        Assert.False(rt.Renderers.Contains(sprites[2]));
        // Five were spawned and c was destroyed; a came back, so four remain.
        Assert.Equal(4, rt.Renderers.Count);
    }

    [Fact]
    public void The_host_hears_of_renderers_that_moved_changed_or_left_and_of_nothing_else()
    {
        var rt = TestRuntime.Create();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        var sr = child.AddComponent<SpriteRenderer>();
        child.Transform.SetParent(parent.Transform);
        var still = Spawn<SpriteRenderer>(rt, "still");
        rt.Add(parent);
        // Both renderers are already listed when tracking starts, and the first take still returns
        // them, so a host gets the full set without a separate query. The second take is empty
        // because taking clears the feed.
        rt.Renderers.Track();
        Assert.Equal(["child", "still"], rt.Renderers.TakeChanges().Select(r => r.Name).Order());
        Assert.Empty(rt.Renderers.TakeChanges());

        parent.Transform.Position = new Vector3(1f, 0f, 0f); // an ancestor moves
        parent.Transform.Position = new Vector3(2f, 0f, 0f); // reported once
        Assert.Equal([sr], rt.Renderers.TakeChanges());

        sr.SortingOrder = 3;
        Assert.Equal([sr], rt.Renderers.TakeChanges());
        sr.SortingOrder = 3;                             // no change, no report
        sr.Color = Color.Red;                            // colour is read every frame; not a change of place
        Assert.Empty(rt.Renderers.TakeChanges());
        // A new sprite and a new layer count as changes, unlike the colour above.
        still.Sprite = new Sprite { Name = "s", Texture = "t.png", Rect = new Rectangle(0, 0, 4, 4) };
        child.Layer = 4;
        Assert.Equal(["child", "still"], rt.Renderers.TakeChanges().Select(r => r.Name).Order());

        // Deactivating the parent takes the child's renderer off the list. It is reported one last
        // time with IsListed false, which is how the host can tell a departure from a move.
        parent.SetActive(false);
        var left = Assert.Single(rt.Renderers.TakeChanges());
        Assert.False(left.IsListed);
        parent.Transform.Position = Vector3.Zero;        // moves of an unlisted renderer are nobody's business
        Assert.Empty(rt.Renderers.TakeChanges());
    }
}
