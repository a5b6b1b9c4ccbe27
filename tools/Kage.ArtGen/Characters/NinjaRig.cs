using SkiaSharp;

namespace Kage.ArtGen.Characters;

/// <summary>The player on the character rig: the rig in the ninja's outfit, and its bone lengths.</summary>
public static class NinjaRig
{
    public const float Thigh = CharacterRig.Thigh, Shin = CharacterRig.Shin, AnkleToSole = CharacterRig.AnkleToSole;
    public const float Torso = CharacterRig.Torso, NeckToHead = CharacterRig.NeckToHead;
    public const float UpperArm = CharacterRig.UpperArm, Forearm = CharacterRig.Forearm;

    public static void Draw(SKCanvas c, Pose pose) => CharacterRig.Draw(c, pose, Outfits.Ninja);

    public static void Shuriken(SKCanvas c, SKPoint at, float r, float deg) => CharacterRig.Shuriken(c, at, r, deg);
}
