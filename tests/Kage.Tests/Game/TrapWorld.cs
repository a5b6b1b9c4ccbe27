using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>
/// The real ninja on a floor with the level pieces it looks for, a corpse that shows what killed it, and the trap
/// templates placed from content by name. One frame is one physics step.
/// </summary>
internal sealed class TrapWorld
{
    public readonly NinjaFixture F;
    public Runtime Rt => F.Rt;
    public NinjaMovementScript N => F.Ninja;
    public Rigidbody2D Body => F.Body;
    private readonly XacChetChay _corpse;

    /// <param name="gap">A pit in the floor between these x, with its bottom 4 units down.</param>
    public TrapWorld(float ninjaX = 0f, int lives = 3, (float From, float To)? gap = null)
    {
        F = new NinjaFixture();
        if (gap is not { } g) F.Floor();
        else
        {
            F.Block("Floor left", new Vector2((g.From - 30f) / 2f, -0.5f), new Vector2(g.From + 30f, 1f));
            F.Block("Floor right", new Vector2((g.To + 30f) / 2f, -0.5f), new Vector2(30f - g.To, 1f));
            F.Block("Pit bottom", new Vector2((g.From + g.To) / 2f, -4.5f), new Vector2(g.To - g.From, 1f));
        }
        var corpse = new GameObject("Reusable corpse");
        corpse.Transform.Position = new Vector3(-50f, 20f, 0f);
        corpse.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var look = corpse.AddComponent<SpriteRenderer>();
        _corpse = corpse.AddComponent<XacChetChay>();
        _corpse.look = look;
        _corpse.lookXien = Rt.Assets.TryGetSprite("corpse_stab");
        _corpse.lookGiat = Rt.Assets.TryGetSprite("corpse_shock");
        _corpse.lookDoc = Rt.Assets.TryGetSprite("corpse_poison");
        _corpse.lookChay = Rt.Assets.TryGetSprite("corpse_burnt_0");
        Rt.Add(corpse);

        F.SpawnNinja(new Vector2(ninjaX, 1f));
        N.caiXac = _corpse;
        _corpse.playerScript = N;
        N.ragdoll1 = Rt.Assets.GetPrefab("corpse_generic");
        F.Land();
        F.Manager.Life = lives;
    }

    public GameObject Place(string template, float x, float y = 0f) =>
        Rt.Instantiate(Rt.Assets.GetPrefab(template), new Vector3(x, y, 0f), Quaternion.Identity);

    public void Wait(float seconds) => F.Frame((int)MathF.Round(seconds / NinjaFixture.Step));

    public void Until(Func<bool> done, float seconds, string what) => F.Until(done, (int)MathF.Ceiling(seconds / NinjaFixture.Step), what);

    /// <summary>What the ninja died of, read from the corpse it left; null while it lives.</summary>
    public string? Cause
    {
        get
        {
            if (!N.isDieing) return null;
            if (!_corpse.GameObject.ActiveSelf)
                return Rt.FindAll<SpriteRenderer>().Any(s => s.Sprite?.Name == "corpse_generic") ? "Trap or fall" : "?";
            return _corpse.look?.Sprite?.Name switch
            {
                "corpse_stab" => "Xien",
                "corpse_shock" => "Giat",
                "corpse_poison" => "Doc",
                "corpse_burnt_0" => "Chay",
                var other => other,
            };
        }
    }

    /// <summary>The ninja put down at a point, standing, with nothing held.</summary>
    public void StandAt(float x)
    {
        N.Button_Right_release();
        N.Button_Left_release();
        N.Transform.SetParent(null, keepWorldPosition: true);
        N.Transform.Position = new Vector3(x, 0.8f, 0f);
        Body.Velocity = Vector2.Zero;
        F.Frame(2);
        F.Land();
    }
}
