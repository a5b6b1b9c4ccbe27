using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A button that switches panels: shows one list of objects and hides another. With <see cref="OnClick"/> it switches
/// whenever its button is clicked, whatever that button's own binding does (an answer that also closes its panel).
/// </summary>
public class MainBtn : Behaviour
{
    public GameObject[] ShowItem = [];
    public GameObject[] HireItems = [];
    public bool OnClick;

    private UIButton? _button;

    protected override void Awake()
    {
        if (!OnClick) return;
        _button = GetComponent<UIButton>();
        if (_button != null) _button.Clicked += HireAndShow;
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.Clicked -= HireAndShow;
    }

    public void HireAndShow()
    {
        foreach (var item in ShowItem)
            if (item != null && !item.IsDestroyed) item.SetActive(true);
        foreach (var item in HireItems)
            if (item != null && !item.IsDestroyed) item.SetActive(false);
    }
}
