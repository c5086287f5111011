namespace Duelbeat.Engine.Platform;

/// <summary>Hears how an <see cref="IAdService.Initialize"/> went.</summary>
public interface IAdInitializationListener
{
    void InitializationComplete();

    void InitializationFailed(AdInitializationError error, string message);
}

/// <summary>Hears how an <see cref="IAdService.Load"/> went.</summary>
public interface IAdLoadListener
{
    void AdLoaded(string placementId);

    void AdFailedToLoad(string placementId, AdLoadError error, string message);
}

/// <summary>Hears how an <see cref="IAdService.Show"/> went: a failure, or a start, clicks and one completion.</summary>
public interface IAdShowListener
{
    void ShowFailed(string placementId, AdShowError error, string message);

    void ShowStarted(string placementId);

    void ShowClicked(string placementId);

    void ShowCompleted(string placementId, AdShowCompletionState state);
}
