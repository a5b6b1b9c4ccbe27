using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>A page button: moves its page (a strip of levels) straight to where that page shows.</summary>
public class NextPageButton : Behaviour
{
    public GameObject? bang;
    /// <summary>Where the page goes: its place in its panel for a UI page, else its local position.</summary>
    public Vector3 Vec3;
    public AudioSource? click;

    /// <summary>The button's press.</summary>
    public void Press()
    {
        click?.Play();
        if (bang == null) return;
        Runtime.Tweens.KillAll(bang);
        var rect = bang.GetComponent<UIRect>();
        if (rect != null) rect.Position = new Vector2(Vec3.X, Vec3.Y);
        else bang.Transform.LocalPosition = Vec3;
    }
}
