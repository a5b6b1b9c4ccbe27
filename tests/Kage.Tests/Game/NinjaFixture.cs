using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// The real ninja template on the real engine and physics, with the level pieces it looks for
/// (level manager, camera, pool, effects) and static blocks built on demand. One frame is one physics step.
/// </summary>
public sealed class NinjaFixture
{
    public const float Step = 0.02f;

    public Runtime Rt { get; }
    public NinjaMovementScript Ninja { get; private set; } = null!;
    public Rigidbody2D Body { get; private set; } = null!;
    public MainEventsLog Manager { get; }
    public CameraFollowTarget Camera { get; }

    public NinjaFixture(int seed = 1, MemoryPreferenceStore? prefs = null)
    {
        Rt = TestRuntime.Create(seed, prefs);
        Manager = Rt.Spawn<MainEventsLog>("MainEventsLog");
        Manager.GameObject.Tag = "MainEventLog";
        var pool = Rt.Spawn<FiTieuPool>("Pool");
        pool.GameObject.Tag = "Pool";
        var effects = Rt.Spawn<EffectController>("Effects");
        effects.GameObject.Tag = "Effect";
        Camera = Rt.Spawn<CameraFollowTarget>("Main Camera");
        Camera.GameObject.Tag = "Cam";
        Camera.FollowSpeed = 4f;
    }

    /// <summary>A static block, tagged "Wall" on the ground layer, centred at <paramref name="centre"/>.</summary>
    public GameObject Block(string name, Vector2 centre, Vector2 size, float degrees = 0f)
    {
        var go = new GameObject(name) { Tag = "Wall", Layer = 10 };
        go.Transform.Position = new Vector3(centre, 0f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathHelper.ToRadians(degrees));
        go.AddComponent<BoxCollider2D>().Size = size;
        Rt.Add(go);
        return go;
    }

    /// <summary>The ground: the top surface at y = 0 from x = -30 to 30.</summary>
    public GameObject Floor() => Block("Floor", new Vector2(0f, -0.5f), new Vector2(60f, 1f));

    /// <summary>Places the ninja, runs its first frame and hands control over as the opening fade would.</summary>
    public NinjaMovementScript SpawnNinja(Vector2 at)
    {
        var go = Rt.Instantiate(Rt.Assets.GetPrefab("ninja"), new Vector3(at, 0f), Quaternion.Identity);
        Ninja = go.GetComponent<NinjaMovementScript>()!;
        Body = go.GetComponent<Rigidbody2D>()!;
        Camera.FollowTargetOBJ = Ninja.camTarget!.GameObject;
        Frame();
        Manager.FadeInDone();
        return Ninja;
    }

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) Rt.Frame(Step);
    }

    /// <summary>Runs until <paramref name="done"/> holds, failing after <paramref name="maxFrames"/>.</summary>
    public void Until(Func<bool> done, int maxFrames = 500, string what = "the condition")
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return;
            Frame();
        }
        Assert.Fail($"{what} did not happen within {maxFrames} frames; ninja at {Position}, velocity {Body.Velocity}, " +
                    $"grounded {Ninja.IsGrounded}, walled {Ninja.WallTouch}");
    }

    public Vector2 Position => Ninja.Transform.Position.XY();

    /// <summary>Drops the ninja onto the floor and waits until it stands.</summary>
    public void Land() => Until(() => Ninja.IsGrounded && MathF.Abs(Body.Velocity.Y) < 0.05f, what: "landing");

    public int JumpSounds() => Rt.Audio.Events.Count(e => e.Source == "Jump" && e.Kind == AudioEventKind.Play);
}
