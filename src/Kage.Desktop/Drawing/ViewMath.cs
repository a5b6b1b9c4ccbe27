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

    /// <summary>
    /// A rotation seen flat by the orthographic camera: the turn in the picture (radians) and how much the sprite's
    /// x and y axes shrink or mirror. A turn about z alone keeps (1, 1); a turn about y squeezes x by its cosine
    /// and mirrors the sprite past 90°, as a card turning on a spit does; about x, y likewise.
    /// </summary>
    public static (float Rotation, float ScaleX, float ScaleY) Flatten(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float len = MathF.Sqrt(right.X * right.X + right.Y * right.Y);
        if (len < 1e-4f)
        {
            // Edge on: the x axis points at the camera, the sprite is a line along its up axis.
            return (MathF.Atan2(up.Y, up.X) - MathF.PI / 2f, 0f, MathF.Sqrt(up.X * up.X + up.Y * up.Y));
        }
        float nx = -right.Y / len, ny = right.X / len;
        return (MathF.Atan2(right.Y, right.X), len, up.X * nx + up.Y * ny);
    }
}
