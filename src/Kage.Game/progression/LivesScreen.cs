using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Game;

/// <summary>
/// The lives screen: the buttons for the lives manager's operations, each guarded by its check (a refused press
/// plays the refusal click), and a row of seven slots: lit lives, empty slots, and the extra slots not yet added.
/// </summary>
public class LivesScreen : Behaviour
{
    public LivesManager? manager;
    public UIImage[] slots = [];
    public Sprite? fullSprite;
    public Sprite? emptySprite;
    public Sprite? lockedSprite;
    /// <summary>Slots glow in this while lives are unlimited.</summary>
    public Color unlimitedColor = new(0xFF, 0xE2, 0x8A);
    /// <summary>The buttons' labels, dimmed while their check says no: lose, refill one, refill all, unlimited, extra slot.</summary>
    public UIText[] labels = [];
    public Color labelOn = Color.White;
    public Color labelOff = new(0x8C, 0x88, 0x90);
    /// <summary>Whose clicks to play (the select scene's controller, or the screen opener).</summary>
    public GameObject? main;

    /// <summary>Which check each label follows: refill one and refill all share one.</summary>
    private static readonly int[] GuardOfLabel = [1, 2, 2, 4, 8];

    private int _shownLives = -1, _shownMax = -1;
    private bool _shownUnlimited;
    private int _shownGuards = -1;

    protected override void OnEnable() => _shownLives = -1;

    protected override void Update()
    {
        if (manager == null) return;
        int lives = manager.currentLives, max = manager.getMaxNumberOfLives();
        bool unlimited = manager.isUnlimitedLives();
        if (lives != _shownLives || max != _shownMax || unlimited != _shownUnlimited)
        {
            _shownLives = lives;
            _shownMax = max;
            _shownUnlimited = unlimited;
            for (int i = 0; i < slots.Length; i++)
            {
                var s = slots[i];
                if (s == null) continue;
                s.Sprite = i >= max ? lockedSprite : i < lives ? fullSprite : emptySprite;
                s.Color = unlimited && i < max ? unlimitedColor : Color.White;
            }
        }
        int guards = (manager.canLooseLife() ? 1 : 0) | (manager.canRefillLives() ? 2 : 0) | (manager.canGetUnlimitedLives() ? 4 : 0)
            | (manager.canGetExtraLifeSlot() ? 8 : 0);
        if (guards != _shownGuards)
        {
            _shownGuards = guards;
            for (int i = 0; i < labels.Length && i < GuardOfLabel.Length; i++)
                if (labels[i] != null) labels[i].Color = (guards & GuardOfLabel[i]) != 0 ? labelOn : labelOff;
        }
    }

    public void LoseLife() => Do(manager?.canLooseLife() == true, () => manager!.looseOneLife());

    public void RefillOne() => Do(manager?.canRefillLives() == true, () => manager!.refillOneLife());

    public void RefillAll() => Do(manager?.canRefillLives() == true, () => manager!.refillAllLives());

    public void Unlimited() => Do(manager?.canGetUnlimitedLives() == true, () => manager!.getUnlimitedLives());

    public void ExtraSlot() => Do(manager?.canGetExtraLifeSlot() == true, () => manager!.getExtraLifeSlot());

    public void ResetLives() => Do(manager != null, () => manager!.reset());

    private void Do(bool allowed, Action operation)
    {
        if (!allowed)
        {
            main?.SendMessage("ClickLevelSellectFalse");
            return;
        }
        main?.SendMessage("ClickNomal");
        operation();
        manager!.updateUserInterface();
    }
}
