using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// Remembers which of its parts were showing when it was made, and shows them all again every time it is switched
/// on, whatever hid them in between.
/// </summary>
public class ActiveSelf : Behaviour
{
    public List<Transform> childs = new();

    protected override void Awake()
    {
        childs = new List<Transform>();
        Collect(Transform);
    }

    private void Collect(Transform t)
    {
        childs.Add(t);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.GameObject.ActiveInHierarchy) Collect(c);
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < childs.Count; i++)
            if (!childs[i].GameObject.IsDestroyed) childs[i].GameObject.SetActive(true);
        Log.Write(childs.Count + "@@@@@@@");
    }
}
