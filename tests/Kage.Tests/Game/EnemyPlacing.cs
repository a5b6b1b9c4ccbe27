using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The other enemy kinds from their templates, placed in a <see cref="SoldierFixture"/>, and what the ninja died of.</summary>
internal static class EnemyPlacing
{
    /// <summary>Any soldier kind standing at x on the floor; borders relative to it. It starts at the next step.</summary>
    public static T Soldier<T>(this SoldierFixture f, string prefab, float x, float inL = -3f, float inR = 3f, float outL = -8f, float outR = 8f)
        where T : Component
    {
        var root = f.Rt.Instantiate(f.Rt.Assets.GetPrefab(prefab), new Vector3(x, 0f, 0f), Quaternion.Identity);
        root.Transform.Find("Soldier")!.LocalPosition = new Vector3(0f, 0.8f, 0f);
        root.Transform.Find("boderInL")!.LocalPosition = new Vector3(inL, 0f, 0f);
        root.Transform.Find("boderInR")!.LocalPosition = new Vector3(inR, 0f, 0f);
        root.Transform.Find("boderOutL")!.LocalPosition = new Vector3(outL, 0f, 0f);
        root.Transform.Find("boderOutR")!.LocalPosition = new Vector3(outR, 0f, 0f);
        return root.GetComponentInChildren<T>()!;
    }

    /// <summary>The soldier behaviour of any kind (the component with the family's death flag) from its template.</summary>
    public static Behaviour Soldier(this SoldierFixture f, string prefab, float x, float inL = -3f, float inR = 3f, float outL = -8f, float outR = 8f) =>
        f.Soldier<Rigidbody2D>(prefab, x, inL, inR, outL, outR).GameObject.Components.OfType<Behaviour>()
            .Single(b => b.GetType().GetField("EnemyDead") != null);

    /// <summary>A monster's template at a point.</summary>
    public static T Monster<T>(this SoldierFixture f, string prefab, Vector2 at) where T : Component
    {
        var go = f.Rt.Instantiate(f.Rt.Assets.GetPrefab(prefab), new Vector3(at, 0f), Quaternion.Identity);
        return go.GetComponentInChildren<T>()!;
    }

    /// <summary>The ninja's ring, up for good.</summary>
    public static void Ring(this SoldierFixture f)
    {
        f.Ninja.tgbv = f.Rt.Time.Time + 1000f;
        f.Ninja.BVed = true;
    }

    /// <summary>What the ninja's death left: the level's corpse in its look by cause, or the generic one (a trap, a kill zone).</summary>
    public static string Corpse(this SoldierFixture f)
    {
        var corpse = f.Rt.Find("Level/Corpse");
        if (corpse is { ActiveSelf: true })
            return corpse.Transform.Find("Look")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name;
        return f.Rt.FindAll<SpriteRenderer>().Any(r => r.Sprite?.Name == "corpse_generic" && r.GameObject.ActiveInHierarchy) ? "corpse_generic" : "";
    }
}
