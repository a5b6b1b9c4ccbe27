using Kage.Platform;

namespace Kage.Game;

/// <summary>Starts its animations and emitters over each time its object is shown, so an effect that is switched on again plays afresh.</summary>
public class ReplayOnEnable : Behaviour
{
    public SimpleAnimation[] animations = [];
    public ParticleEmitter[] emitters = [];

    protected override void OnEnable()
    {
        for (int i = 0; i < animations.Length; i++) animations[i]?.Play();
        for (int i = 0; i < emitters.Length; i++)
        {
            var e = emitters[i];
            if (e == null) continue;
            e.Clear();
            e.Play();
        }
    }
}
