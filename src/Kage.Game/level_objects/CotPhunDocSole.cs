using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A timed poison sprayer: sprays for <see cref="phunTime"/>, pauses for as long, for good. The lethal area
/// (<see cref="DocSat"/>) follows the spray <see cref="delayt"/> late at both ends. <see cref="PhunSau"/> starts
/// with the pause, so two sprayers set apart by it take turns.
/// </summary>
public class CotPhunDocSole : Behaviour
{
    public ParticleEmitter? PhunPart;
    public bool PhunSau;
    public float phunTime = 2f;
    public float delayt = 0.3f;
    public GameObject? DocSat;

    protected override void Start() => Invoke(nameof(phun), PhunSau ? phunTime : 0f);

    public void phun()
    {
        PhunPart?.Play();
        Invoke(nameof(DocSatOn), delayt);
        Invoke(nameof(NgungPhun), phunTime);
    }

    public void NgungPhun()
    {
        PhunPart?.Stop();
        Invoke(nameof(DocSatOff), delayt);
        Invoke(nameof(phun), phunTime);
    }

    public void DocSatOn() => DocSat?.SetActive(true);

    public void DocSatOff() => DocSat?.SetActive(false);
}
