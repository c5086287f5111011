namespace Duelbeat.Ads;

/// <summary>What a house ad says: a headline and one line under it.</summary>
public sealed record HouseMessage(string Headline, string Line);
