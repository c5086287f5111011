using Duelbeat.Engine.Core;

namespace Duelbeat.Ads;

/// <summary>
/// The ads' second persistent holder: when it wakes it asks the wrapper to initialise the
/// service, and at scene start it keeps its object (and so the wrapper on it) across scenes.
/// </summary>
public sealed class AdManager : Component
{
    private static AdManager? live;

    /// <summary>The one live holder, as last found.</summary>
    public static AdManager? instance => live;

    /// <summary>The live holder, searched for in the loaded scenes when none is remembered.</summary>
    public static AdManager? Instance => PersistentInstance.Find(ref live);

    protected override void Awake() => OrvexAds.Instance?.InitializeOrvexAds();

    protected override void Start() => PersistentInstance.Claim(ref live, this);
}
