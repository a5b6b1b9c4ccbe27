namespace Kage.Game;

/// <summary>The revive board's title, by the cause of the death that used up the last life.</summary>
public static class DeathTitle
{
    public static string For(string cause) => cause switch
    {
        "KillZone" => "You fell!",
        "Xien" => "Cut down!",
        "Ban" => "Shot down!",
        "Doc" => "Poisoned!",
        "Chay" => "Burned!",
        "Trap" => "Spiked!",
        "Giat" => "Electrocuted!",
        _ => "Struck down!",
    };
}
