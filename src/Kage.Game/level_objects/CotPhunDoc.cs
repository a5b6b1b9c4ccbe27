using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// A poison vent: its stream (<see cref="DocRoi"/>) flows while nothing of <see cref="layer"/> lies within 2 units
/// above <see cref="Trigger"/>. A crate pushed over it stops the stream (and shows the poison seeping out,
/// <see cref="DocTran"/>); take the crate away and the stream comes back.
/// </summary>
public class CotPhunDoc : Behaviour
{
    public Transform? DocRoi;
    public Transform? DocTran;
    public Transform? Trigger;
    public int layer;
    public Vector2 dir;
    public bool bichan;

    protected override void Start()
    {
        dir = new Vector2(0f, 1f);
        bichan = false;
        DocTran?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Trigger == null) return;
        bool covered = Physics.Raycast(Trigger.Position.XY(), dir, 2f, layer);
        if (!bichan && covered)
        {
            bichan = true;
            DocRoi?.GameObject.SetActive(false);
            DocTran?.GameObject.SetActive(true);
        }
        else if (bichan && !covered)
        {
            bichan = false;
            DocRoi?.GameObject.SetActive(true);
            DocTran?.GameObject.SetActive(false);
        }
    }
}
