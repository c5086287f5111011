namespace Duelbeat.Charts;

/// <summary>Listens to the quarter-beat ticks of a chart spawner.</summary>
public delegate void BeatAction1();

/// <summary>Listens to the half-beat ticks of a chart spawner.</summary>
public delegate void BeatAction2();

/// <summary>Listens to the beat ticks of a chart spawner.</summary>
public delegate void BeatAction();

/// <summary>Listens to the ticks every two beats of a chart spawner.</summary>
public delegate void BeatAction4();

/// <summary>Listens to the ticks every four beats of a chart spawner.</summary>
public delegate void BeatAction5();

/// <summary>Told once when a chart spawner starts its beat clock.</summary>
public delegate void ChartStarted();
