using Kage.Platform;

namespace Kage.Game;

/// <summary>A button that switches panels: shows one list of objects and hides another.</summary>
public class MainBtn : Behaviour
{
    public GameObject[] ShowItem = [];
    public GameObject[] HireItems = [];

    public void HireAndShow()
    {
        foreach (var item in ShowItem)
            if (item != null && !item.IsDestroyed) item.SetActive(true);
        foreach (var item in HireItems)
            if (item != null && !item.IsDestroyed) item.SetActive(false);
    }
}
