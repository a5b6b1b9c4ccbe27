using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A button that switches panels: shows one list of objects and hides another, then, when set, sends
/// <see cref="Message"/> to <see cref="MessageTarget"/> (an answer that also closes its panel).
/// </summary>
public class MainBtn : Behaviour
{
    public GameObject[] ShowItem = [];
    public GameObject[] HireItems = [];
    public GameObject? MessageTarget;
    public string Message = "";

    public void HireAndShow()
    {
        foreach (var item in ShowItem)
            if (item != null && !item.IsDestroyed) item.SetActive(true);
        foreach (var item in HireItems)
            if (item != null && !item.IsDestroyed) item.SetActive(false);
        if (MessageTarget != null && Message.Length > 0) MessageTarget.SendMessage(Message, requireReceiver: true);
    }
}
