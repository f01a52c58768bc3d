using BalloonField.Platform;

namespace BalloonField.Game;

/// <summary>The game's adaptor to the advertising service: a rewarded advertisement watched to the end grants 200 coins.</summary>
public sealed class AdsManager : Behaviour, IAdListener
{
    public static AdsManager? instance;

    public string _androidGameId = "balloon-field";
    public string _iOSGameId = "balloon-field";
    public bool _testMode = true;
    string _gameId = "";

    public const string RewardedPlacement = "rewardedVideo";
    public const string VideoPlacement = "video";
    public const int Reward = 200;

    /// <summary>The desktop's own advertisement: a card about this game.</summary>
    public static readonly HouseAdCard HouseCard = new(
        "BALLOON FIELD",
        new[] { "Three campaigns, three hundred levels", "Catch the rings, beat the strikers" },
        "Your reward in {0}", "Thanks for watching!", "Collect", "Skip");

    IAdvertisingService Service => Runtime.Ads;

    public override void Created()
    {
        if (!instance.Alive())
        {
            instance = this;
            Object.KeepAcrossScenes = true;
        }
        else Runtime.Destroy(Object);
        InitializeAds();
    }

    public void InitializeAds()
    {
        _gameId = _androidGameId;
        if (!Service.isInitialized && Service.isSupported) Service.Initialize(_gameId, _testMode, this);
    }

    public void LoadAd()
    {
        Service.Load(VideoPlacement, this);
        Service.Load(RewardedPlacement, this);
    }

    public void ShowRewardedAd() => Service.Show(RewardedPlacement, this);
    public void ShowPaidRewardedAd() => Service.Show(RewardedPlacement, this);

    public void OnInitializationComplete()
    {
        Log.Write($"{Service.Name}: initialization complete.");
        LoadAd();
    }

    public void OnInitializationFailed(AdError error, string message) =>
        Log.Write($"{Service.Name}: initialization failed: {error} - {message}");

    public void OnAdLoaded(string placementId) => Log.Write("Ad loaded: " + placementId);

    public void OnAdFailedToLoad(string placementId, AdError error, string message) =>
        Log.Write("Error loading Ad Unit: " + placementId + " - " + error + " - " + message);

    public void OnShowFailure(string placementId, AdError error, string message) =>
        Log.Write("The ad was skipped before reaching the end.");

    public void OnShowStart(string placementId) { }
    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, AdShowCompletion state)
    {
        if (placementId != RewardedPlacement || state != AdShowCompletion.Completed) return;
        PIPES_DATA.AddCoins(Reward);
        PIPES_DATA.changeShopData();
    }
}

/// <summary>The shop screen's offer: asks for the rewarded advertisement.</summary>
public sealed class RewardedAdButton : Behaviour
{
    public void ShowPaidRewardedAd() => PIPES_DATA.ShowPaidRewardedAd();
}
