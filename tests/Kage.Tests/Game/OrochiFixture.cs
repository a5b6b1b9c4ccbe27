using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// The serpent from its template on the soldiers' long floor (top at y = 0), with the level template, the ninja and
/// the story overlay: the serpent stands at x = 0 with its inner posts at ±6 and its outer edges at ±15.
/// </summary>
internal sealed class OrochiFixture
{
    public const float InL = -6f, InR = 6f, OutL = -15f, OutR = 15f;

    public readonly SoldierFixture F;
    public readonly OrochiBoss Boss;
    public readonly OrochiSoul Soul;
    public readonly Animator Story;
    public readonly StoryDialogue Dialogue;
    public readonly MemoryPreferenceStore Prefs;

    public Runtime Rt => F.Rt;
    public NinjaMovementScript Ninja => F.Ninja;

    /// <param name="seenStory">The store already holds "S1": the story was seen on an earlier attempt.</param>
    /// <param name="soulAwake">False keeps the soul from ever waking, for tests of the serpent alone.</param>
    public OrochiFixture(int seed = 1, bool seenStory = false, bool soulAwake = true)
    {
        Prefs = new MemoryPreferenceStore();
        if (seenStory) Prefs.SetInt("S1", 1);
        F = new SoldierFixture(seed, prefs: Prefs);
        var root = Rt.Instantiate(Rt.Assets.GetPrefab("orochi"), Vector3.Zero, Quaternion.Identity);
        foreach (var (name, x) in new[] { ("boderInL", InL), ("boderInR", InR), ("boderOutL", OutL), ("boderOutR", OutR) })
            root.Transform.Find(name)!.LocalPosition = new Vector3(x, 0f, 0f);
        Boss = root.GetComponentInChildren<OrochiBoss>()!;
        Soul = root.GetComponentInChildren<OrochiSoul>()!;
        if (!soulAwake) Soul.AwakeDistance = -1f;
        var story = Rt.Instantiate(Rt.Assets.GetPrefab("orochi_story"), Vector3.Zero, Quaternion.Identity);
        story.GetComponent<ChatStory>()!.orochi = Boss.GameObject;
        Story = story.GetComponent<Animator>()!;
        Dialogue = story.GetComponent<StoryDialogue>()!;
        Boss.storyAnimationUI = Story;
        F.Frame();
    }

    public void Frame(int n = 1) => F.Frame(n);
    public void Wait(float seconds) => F.Wait(seconds);
    public void Until(Func<bool> done, int maxFrames, string what) => F.Until(done, maxFrames, what);

    /// <summary>The fight as an attempt after the first would start it, run until the first soul is out and the serpent free.</summary>
    public void StartFight()
    {
        Boss.ChienLuon();
        Until(() => !Boss.attacking && !Soul.EnemyDead, 300, "the fight's summon");
    }

    /// <summary>Turns the serpent to face right (as from a patrol toward its right post), without a step in between.</summary>
    public void FaceRight()
    {
        var t = Boss.MySpriteOBJ!.Transform;
        t.LocalScale = new Vector3(MathF.Abs(t.LocalScale.X), t.LocalScale.Y, 1f);
        Boss.dir = new Vector2(1f, 0f);
    }

    /// <summary>World x of the start of every ray the serpent casts.</summary>
    public float StartX => Boss.startPoint!.Position.X;

    public bool HpBarShown => Boss.HpImage.All(i => i.GameObject.ActiveSelf);
}
