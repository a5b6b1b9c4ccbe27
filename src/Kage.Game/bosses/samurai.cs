/*
 * Copies position alone from Ninjapos in Update, leaving rotation and scale untouched.
 */
using Kage.Platform;

#pragma warning disable CS8981 // the game's design names this component in lower case

namespace Kage.Game;

/// <summary>Sticks to another object's position every frame.</summary>
public class samurai : Behaviour
{
    public GameObject? Ninjapos;

    protected override void Update()
    {
        // A null Ninjapos leaves the object where it is.
        if (Ninjapos != null) Transform.Position = Ninjapos.Transform.Position;
    }
}
