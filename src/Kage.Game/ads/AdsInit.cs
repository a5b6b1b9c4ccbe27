using Kage.Platform;

namespace Kage.Game;

/// <summary>Starts the advertising service with the game id; each placement loads its own ad afterwards.</summary>
public class AdsInit : Behaviour
{
    public string _androidGameId = "";
    public string _iOSGameId = "";
    public bool _testMode;
    public string _gameId = "";

    protected override void Awake()
    {
        _gameId = OperatingSystem.IsIOS() ? _iOSGameId : _androidGameId;
        Runtime.Ads.Initialize(_gameId, _testMode, loadPerPlacement: true);
    }
}
