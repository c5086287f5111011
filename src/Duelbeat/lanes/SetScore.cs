namespace Duelbeat.Lanes;

/// <summary>A score keeper's label refresh, raised for every keeper of a class after each judgement.</summary>
public delegate void SetScore();
