using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A wooden crate: any one blow breaks it (a shuriken, the dash, an explosion, a golden shuriken where its tag
/// lets that one through), and it lets out what the level put in it with a little toss, then goes. Its collider
/// is tagged "ThungGo", so shurikens deliver "Hit" and show the splinters themselves; a dash or a blast shows them here.
/// </summary>
public class ThungGo : Behaviour
{
    public enum LoaiChum { Tien = 0, Enemy = 1, Bonus = 2, PhiTieu = 3, Special = 4 }

    public LoaiChum loai;
    public bool tienTo;
    public Prefab? tuiTien;
    public Prefab? tuiTienTo;
    public Prefab[] enemy = [];
    public Prefab[] bonus = [];
    public Prefab? phiTieu;
    public Prefab? spec;
    public float force;
    /// <summary>The broken pieces left where it stood, if the level gives any (they see to their own going).</summary>
    public Prefab? manhVo;

    /// <summary>Blows that land in the same step as the one that broke it find nothing left to break.</summary>
    private bool _broken;

    public void Hit(Vector2 point) => Break();

    public void Hit2(Vector2 point) => Break();

    public void DashOver() => Shatter();

    public void Exp() => Shatter();

    private void Shatter()
    {
        if (_broken) return;
        FindWithTag("Effect")?.GetComponent<EffectController>()?.ToeThungGo(Transform.Position);
        Break();
    }

    private void Break()
    {
        if (_broken) return;
        _broken = true;
        // It is gone from now on, though it is removed only at the end of the frame: what it lets out must not
        // be shoved aside by it, and nothing may stand on it or hit it again.
        foreach (var c in GetComponentsInChildren<Collider2D>()) c.Enabled = false;
        switch (loai)
        {
            case LoaiChum.Tien:
                if ((tienTo ? tuiTienTo : tuiTien) is { } bag) ChumRelease.Toss(this, bag, force);
                break;
            case LoaiChum.Enemy:
                if (enemy.Length > 0) ChumRelease.Enemy(this, enemy, force);
                break;
            case LoaiChum.Bonus:
                if (ChumRelease.Pick(this, bonus) is { } b) ChumRelease.Toss(this, b, force);
                break;
            case LoaiChum.PhiTieu:
                if (phiTieu != null) ChumRelease.Toss(this, phiTieu, force);
                break;
            case LoaiChum.Special:
                if (spec != null) Instantiate(spec, Transform.Position, Quaternion.Identity);
                break;
        }
        if (manhVo != null) Instantiate(manhVo, Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }
}
