using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// One floating text: shows an amount or a label, plays its "Show" animation (which hides the object when
/// it ends) and, for amounts flying out of something, gets one push up and a little to the side.
/// </summary>
public class HUDTextChild : Behaviour
{
    public WorldText? t;
    public Animator? anim;

    /// <summary>Drawn over the level.</summary>
    protected override void Start()
    {
        if (t != null) t.SortingOrder = 50;
    }

    public void Show(int amount, Color color) => Present(HUDText.FormatAmount(amount), color);

    public void ShowOut(int amount, Color color, Transform p)
    {
        Transform.Position = p.Position;
        Present(HUDText.FormatAmount(amount), color);
        float x = Random.Range(-0.5f, 0.5f);
        var body = GetComponent<Rigidbody2D>();
        if (body != null)
        {
            body.Velocity = Vector2.Zero;
            body.AddForce(Vector2.Normalize(new Vector2(x, 1f)) * 1500f);
        }
    }

    public void ShowPos(string text, Color color, Vector3 p)
    {
        Transform.Position = p;
        Present(text, color);
    }

    private void Present(string text, Color color)
    {
        if (t != null)
        {
            t.Text = text;
            t.Color = color;
        }
        anim = GetComponent<Animator>();
        anim?.SetTrigger("Show");
    }
}
