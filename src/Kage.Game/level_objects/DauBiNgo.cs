using Kage.Platform;

namespace Kage.Game;

/// <summary>A head that follows the disguise the player wears: the pumpkin looks give it the pumpkin head.</summary>
public class DauBiNgo : Behaviour
{
    public Transform? dauThuong;
    public Transform? dauBiNgo;

    protected override void Start()
    {
        var saved = new SavedData(Prefs);
        string worn = saved.Has(SavedData.TransInUse) ? saved.GetString(SavedData.TransInUse) : "";
        bool pumpkin = worn is "bienhinh_bingo" or "bienhinh_bingo2";
        dauBiNgo?.GameObject.SetActive(pumpkin);
        dauThuong?.GameObject.SetActive(!pumpkin);
    }
}
