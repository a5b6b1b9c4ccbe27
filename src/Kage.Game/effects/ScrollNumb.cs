using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>Three scroll images lit for a level's best count: bright up to the count, grey after it.</summary>
public class ScrollNumb : Behaviour
{
    public UIImage? scroll1;
    public UIImage? scroll2;
    public UIImage? scroll3;
    public Color colorGray = new(90, 90, 100, 255);
    public Color colorBright = Color.White;

    public void ShowStar(int n)
    {
        int lit = n >= 3 ? 3 : n is 1 or 2 ? n : 0;
        Paint(scroll1, lit >= 1);
        Paint(scroll2, lit >= 2);
        Paint(scroll3, lit >= 3);
    }

    private void Paint(UIImage? image, bool bright)
    {
        if (image != null) image.Color = bright ? colorBright : colorGray;
    }
}
