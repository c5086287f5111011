using Duelbeat.Engine.Core;

namespace Duelbeat.Ads;

/// <summary>A component of the ads' holder with no fields and no behaviour.</summary>
public sealed class OrvexAdsManager : Component
{
}
