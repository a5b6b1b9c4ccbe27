using Microsoft.Xna.Framework;

namespace Kage.Desktop;

/// <summary>World (units, y up) to screen (pixels, y down) for an orthographic camera.</summary>
public static class ViewMath
{
    /// <summary>Screen pixels per world unit: the visible height is twice the orthographic size.</summary>
    public static float PixelsPerUnit(float orthographicSize, int screenHeight) => screenHeight / (2f * orthographicSize);

    /// <summary>The SpriteBatch transform: camera position to the screen centre, scaled, y flipped.</summary>
    public static Matrix WorldToScreen(Vector2 cameraPosition, float orthographicSize, Point screenSize)
    {
        float ppu = PixelsPerUnit(orthographicSize, screenSize.Y);
        return Matrix.CreateTranslation(-cameraPosition.X, -cameraPosition.Y, 0f)
             * Matrix.CreateScale(ppu, -ppu, 1f)
             * Matrix.CreateTranslation(screenSize.X * 0.5f, screenSize.Y * 0.5f, 0f);
    }

    /// <summary>The z rotation in radians (counter-clockwise) of a world rotation, read from where it sends the x axis.</summary>
    public static float RotationZ(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(right.Y, right.X);
    }
}
