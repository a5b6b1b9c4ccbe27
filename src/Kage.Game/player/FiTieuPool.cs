using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The shuriken pool (tag "Pool"): a fixed set of shurikens per direction, handed out round robin. It does
/// not check whether the next one is still flying; a throw simply moves it back to the launch point.
/// </summary>
public class FiTieuPool : Behaviour
{
    public Transform[] FiL = [];
    public Transform[] FiR = [];
    public Transform? GoldFiL;
    public Transform? GoldFiR;
    public int l;
    public int r;

    protected override void Start()
    {
        l = 0;
        r = 0;
    }

    public Transform? GetFiL()
    {
        if (FiL.Length == 0) return null;
        if (l >= FiL.Length) l = 0;
        return FiL[l++];
    }

    public Transform? GetFiR()
    {
        if (FiR.Length == 0) return null;
        if (r >= FiR.Length) r = 0;
        return FiR[r++];
    }
}
