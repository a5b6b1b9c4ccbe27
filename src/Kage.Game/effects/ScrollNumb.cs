using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>The three scrolls beside a level on the level select: as many bright as the level's best, the rest grey.</summary>
public class ScrollNumb : Behaviour
{
    public UIImage? scroll1;
    public UIImage? scroll2;
    public UIImage? scroll3;
    public Color colorGray = new(0.45f, 0.45f, 0.45f, 1f);
    public Color colorBright = Color.White;

    public void ShowStar(int n)
    {
        // Three for three or more; none for anything below one.
        int lit = n >= 3 ? 3 : n < 1 ? 0 : n;
        Paint(scroll1, lit >= 1);
        Paint(scroll2, lit >= 2);
        Paint(scroll3, lit >= 3);
    }

    private void Paint(UIImage? image, bool bright)
    {
        if (image != null) image.Color = bright ? colorBright : colorGray;
    }
}
