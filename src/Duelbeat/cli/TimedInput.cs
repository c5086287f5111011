using Duelbeat.Engine.Input;

namespace Duelbeat.Cli;

/// <summary>Input events that the command line plays at <paramref name="AtSeconds"/> of the run clock, in order.</summary>
public sealed record TimedInput(double AtSeconds, IReadOnlyList<InputEvent> Events);
