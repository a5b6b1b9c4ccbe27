using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A tomb door: the first shuriken cracks it, the second breaks it open; a golden shuriken or an explosion breaks it
/// open at once. Open, its picture and collider go, and so does the blocker behind it (<see cref="CuaThong"/>).
/// </summary>
public class HamMo : Behaviour
{
    public Sprite? cuaHam1;
    public SpriteRenderer? CuaHam;
    public GameObject? CuaThong;
    public int hp;
    public Animator? anim;

    private bool _open;

    protected override void Start()
    {
        hp = 3;
        anim = GetComponent<Animator>();
    }

    /// <summary>An ordinary shuriken; where it struck does not matter.</summary>
    public void Hit(Vector2 p)
    {
        if (_open) return;
        hp -= 1;
        if (hp + 1 == 3)
        {
            if (CuaHam != null && cuaHam1 != null) CuaHam.Sprite = cuaHam1;
            return;
        }
        Open();
    }

    /// <summary>A golden shuriken.</summary>
    public void Hit2(Vector2 p) => Open();

    /// <summary>An explosion, or the serpent's landing.</summary>
    public void Exp() => Open();

    private void Open()
    {
        if (_open) return;
        _open = true;
        if (CuaHam != null) Destroy(CuaHam.GameObject);
        var own = GetComponent<Collider2D>();
        if (own != null) own.Enabled = false;
        if (CuaThong != null) Destroy(CuaThong);
        anim?.SetTrigger("Hit");
    }
}
