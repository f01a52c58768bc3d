namespace BalloonField.Platform;

public enum AdError { NotInitialized, NotReady, UnknownPlacement, Internal }
public enum AdShowCompletion { Completed, Skipped, Unknown }

/// <summary>What an advertising service tells its listener; always on the game thread.</summary>
public interface IAdListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(AdError error, string message);
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, AdError error, string message);
    void OnShowFailure(string placementId, AdError error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, AdShowCompletion state);
}

/// <summary>An advertising service: initialised with a game id, loads and shows advertisements by placement.</summary>
public interface IAdvertisingService
{
    string Name { get; }
    bool isSupported { get; }
    bool isInitialized { get; }
    void Initialize(string gameId, bool testMode, IAdListener listener);
    void Load(string placementId, IAdListener listener);
    void Show(string placementId, IAdListener listener);
}
