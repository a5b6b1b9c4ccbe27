using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// On the spiked shield (a trigger tagged "Trap2", which the ninja dies on by itself): when the spikes have
/// killed him, the soldier is told to raise its shield again.
/// </summary>
public class LinhGaiShield : Behaviour
{
    public Transform? mainEnemyScript;

    public void KilledPlayer() => mainEnemyScript?.GameObject.SendMessage("NangKhien");
}
