using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// The level template (manager with its sounds, effect dispatcher with its emitters, pool, camera), a long
/// floor with its top at y = 0, the ninja, and sword soldiers from their template. One frame is one step.
/// </summary>
internal sealed class SoldierFixture
{
    public const float Step = 0.02f;

    public readonly Runtime Rt;
    public readonly MainEventsLog Manager;
    public readonly EffectController Fx;
    public readonly NinjaMovementScript Ninja;
    public readonly Rigidbody2D NinjaBody;

    public SoldierFixture(int seed = 1, float floorTop = 0f, MemoryPreferenceStore? prefs = null)
    {
        Rt = TestRuntime.Create(seed, prefs);
        var level = Rt.Instantiate(Rt.Assets.GetPrefab("level"), Vector3.Zero, Quaternion.Identity);
        Manager = level.Transform.Find("MainEventsLog")!.GameObject.GetComponent<MainEventsLog>()!;
        Fx = level.Transform.Find("Effects")!.GameObject.GetComponent<EffectController>()!;
        Block("Floor", new Vector2(0f, floorTop - 0.5f), new Vector2(120f, 1f));

        var ninja = Rt.Instantiate(Rt.Assets.GetPrefab("ninja"), new Vector3(-20f, floorTop + 0.75f, 0f), Quaternion.Identity);
        Ninja = ninja.GetComponent<NinjaMovementScript>()!;
        NinjaBody = ninja.GetComponent<Rigidbody2D>()!;
        Ninja.MainEventsLog_script = Manager;
        Ninja.effectController = Fx;
        Ninja.ragdollTotal = level.Transform.Find("Corpse");
        level.Transform.Find("Main Camera")!.GameObject.GetComponent<CameraFollowTarget>()!.FollowTargetOBJ = Ninja.camTarget!.GameObject;
        Frame();
        Manager.FadeInDone();
    }

    /// <summary>A static block tagged "Wall" on the ground layer.</summary>
    public GameObject Block(string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name) { Tag = "Wall", Layer = 10 };
        go.Transform.Position = new Vector3(centre, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        Rt.Add(go);
        return go;
    }

    /// <summary>A sword soldier standing at x on the floor; borders relative to it. It starts at the next step.</summary>
    public LinhCamKiem Soldier(float x, float inL = -3f, float inR = 3f, float outL = -8f, float outR = 8f, float ground = 0f)
    {
        var root = Rt.Instantiate(Rt.Assets.GetPrefab("linh_cam_kiem"), new Vector3(x, ground, 0f), Quaternion.Identity);
        root.Transform.Find("boderInL")!.LocalPosition = new Vector3(inL, 0f, 0f);
        root.Transform.Find("boderInR")!.LocalPosition = new Vector3(inR, 0f, 0f);
        root.Transform.Find("boderOutL")!.LocalPosition = new Vector3(outL, 0f, 0f);
        root.Transform.Find("boderOutR")!.LocalPosition = new Vector3(outR, 0f, 0f);
        return root.GetComponentInChildren<LinhCamKiem>()!;
    }

    /// <summary>A gunner standing at x on the floor, placed like <see cref="Soldier"/>.</summary>
    public LinhGacSung Gunner(float x, float inL = -3f, float inR = 3f, float outL = -8f, float outR = 8f, float ground = 0f)
    {
        var root = Rt.Instantiate(Rt.Assets.GetPrefab("linh_gac_sung"), new Vector3(x, ground, 0f), Quaternion.Identity);
        root.Transform.Find("boderInL")!.LocalPosition = new Vector3(inL, 0f, 0f);
        root.Transform.Find("boderInR")!.LocalPosition = new Vector3(inR, 0f, 0f);
        root.Transform.Find("boderOutL")!.LocalPosition = new Vector3(outL, 0f, 0f);
        root.Transform.Find("boderOutR")!.LocalPosition = new Vector3(outR, 0f, 0f);
        return root.GetComponentInChildren<LinhGacSung>()!;
    }

    /// <summary>A copy of a template at that point, its components of type T found on it or below.</summary>
    public T Place<T>(string template, float x, float y) where T : class =>
        Rt.Instantiate(Rt.Assets.GetPrefab(template), new Vector3(x, y, 0f), Quaternion.Identity).GetComponentInChildren<T>()!;

    /// <summary>
    /// Holds the ninja at an exact point: its body turns kinematic, so nothing moves it but us. Rays see
    /// the move from the next step on (moved transforms reach the physics world with the step).
    /// </summary>
    public void HoldNinja(float x, float y = 0.75f)
    {
        NinjaBody.IsKinematic = true;
        NinjaBody.Velocity = Vector2.Zero;
        Ninja.Transform.SetParent(null, keepWorldPosition: true);
        Ninja.Transform.Position = new Vector3(x, y, 0f);
    }

    /// <summary>Holds the ninja there and lets one step put it there for the rays too.</summary>
    public void PlaceNinja(float x, float y = 0.75f)
    {
        HoldNinja(x, y);
        Frame();
    }

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) Rt.Frame(Step);
    }

    public void Wait(float seconds) => Frame((int)MathF.Round(seconds / Step));

    public void Until(Func<bool> done, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !done(); i++) Frame();
        Assert.True(done(), $"{what} did not happen within {maxFrames} frames");
    }

    /// <summary>The dispatcher's emitter of that kind has just been burst.</summary>
    public bool Burst(string emitter) =>
        ((ParticleEmitter)typeof(EffectController).GetField(emitter)!.GetValue(Fx)!).IsPlaying;

    public int Plays(string source) => Rt.Audio.Events.Count(e => e.Source == source && e.Kind == AudioEventKind.Play);
}
