namespace Duelbeat.Engine.Platform;

/// <summary>How a shown ad ended.</summary>
public enum AdShowCompletionState
{
    /// <summary>Closed before its end.</summary>
    Skipped = 0,

    /// <summary>Watched to its end.</summary>
    Completed = 1,

    /// <summary>The service cannot tell.</summary>
    Unknown = 2,
}

/// <summary>Why an initialisation failed.</summary>
public enum AdInitializationError
{
    /// <summary>The game identifier is not one the service accepts.</summary>
    InvalidArgument,
}

/// <summary>Why a load failed.</summary>
public enum AdLoadError
{
    /// <summary>The service was not initialised when the load was answered.</summary>
    NotInitialized,

    /// <summary>No placement has that name.</summary>
    InvalidArgument,
}

/// <summary>Why a show failed.</summary>
public enum AdShowError
{
    /// <summary>No placement has that name.</summary>
    InvalidArgument,

    /// <summary>The placement has no ad loaded (none yet, or the last one was used up).</summary>
    NotReady,

    /// <summary>Another ad is on the screen.</summary>
    AlreadyShowing,

    /// <summary>The player has turned this kind of ad off.</summary>
    TurnedOff,
}

/// <summary>Where a banner sits: centred at the bottom or the top of the screen.</summary>
public enum BannerPosition
{
    BottomCenter,
    TopCenter,
}
