using Duelbeat.Charts;
using Duelbeat.Engine.Core;

namespace Duelbeat.Lanes;

public abstract partial class LaneController<TChart, TArrow, TSpawner>
{
    /// <summary>A hold tick comes after this many seconds of holding, counted over all held lanes together.</summary>
    public const float HoldTickSeconds = 0.1f;

    /// <summary>The share of <see cref="HoldingScore"/> that a hold tick earns.</summary>
    public const float HoldTickShare = 0.05f;

    /// <summary>An automatic player's hits move the versus bar by this share of a human's.</summary>
    public const float BotBarShare = 0.25f;

    /// <summary>Raised for each hit with the arrow, the position it was judged at and the hit's accuracy.</summary>
    public event Action<TArrow, float, float>? ArrowHit;

    /// <summary>
    /// Judges a press on lane <paramref name="dir"/>: the lane's first arrow, in creation order,
    /// inside the judging window is hit; on a human side every arrow of the lane met before it
    /// is a miss. <paramref name="isBot"/> is not read.
    /// </summary>
    public void PressCheck(Direction dir, bool isBot) => JudgePress(dir, null);

    /// <summary>
    /// Judges a press on lane <paramref name="dir"/> that happened at game time
    /// <paramref name="pressedAt"/> (a key's or pointer's own instant, between frames): each arrow
    /// is judged where it was at that instant, as <see cref="PressCheck"/> judges it where it is.
    /// </summary>
    public void PressAt(Direction dir, double pressedAt) => JudgePress(dir, pressedAt);

    /// <summary>
    /// Lane <paramref name="dir"/> was let go at game time <paramref name="releasedAt"/>: its held
    /// trail is judged where it was then, and one still short of the window then, out of reach,
    /// is kept, though the frame that reads the release finds it in the window.
    /// </summary>
    public void ReleaseAt(Direction dir, double releasedAt) => Release(HoldSlot(dir), releasedAt);

    private void JudgePress(Direction dir, double? pressedAt)
    {
        Purge(Arrows);
        var Done = false;
        for (var i = 0; i < Arrows.Count; i++)
        {
            if (!Done && Arrows[i].direction == dir)
                CheckAccuracy(PositionAt(Arrows[i], pressedAt), Arrows[i], null, dir);
        }

        // arrowPos is not read; the press passes none.
        float CheckAccuracy(float value, TArrow arrow, Transform? arrowPos, Direction dir)
        {
            if (!InWindow(value))
                return Miss(dir);
            arrow.GameObject.Destroy();
            Done = true;
            PlayParticle(dir);
            var folded = value <= 1f ? value : 1f - (value - 1f);
            var accuracy = Math.Clamp(Remap(folded, 0.8f, 1f, 0f, 1f) + 0.1f, 0f, 1f);
            VoxVolume = 1f;
            ArrowHit?.Invoke(arrow, value, accuracy);
            ReportScore(1, ScorePerNote, 0, accuracy);
            PlayHitAnimations(dir, true);
            if (VersusBar.CurrentBar.IsAlive())
                VersusBar.CurrentBar.SetBar(Bot ? accuracy * BotBarShare * BarGainPerHit : accuracy * BarGainPerHit, ID);
            return accuracy;
        }
    }

    /// <summary>A press that found the arrow outside the window: a miss on a human side; the automatic player never misses by pressing.</summary>
    private float Miss(Direction dir)
    {
        if (Bot)
            return 1f;
        VoxVolume = 0f;
        ReportScore(0, 0f, 1, 0f);
        if (VersusBar.CurrentBar.IsAlive())
            VersusBar.CurrentBar.SetBar(-BarLossPerMiss, ID);
        PlayHitAnimations(dir, false);
        return 0f;
    }

    /// <summary>
    /// One update of holding lane <paramref name="dir"/> with its attached trail <paramref name="arrow"/>:
    /// advances the shared hold counter, gives a hold tick when it reaches <see cref="HoldTickSeconds"/>,
    /// and lets the trail be eaten away at the receptor. An empty or destroyed slot does nothing.
    /// </summary>
    public void Holding(TArrow? arrow, Direction dir)
    {
        if (!arrow.IsAlive())
            return;
        HoldingFxCounter += Time.DeltaTime;
        if (HoldingFxCounter >= HoldTickSeconds)
        {
            PlayHitAnimations(dir, true);
            HoldingFxCounter = 0f;
            PlayParticle(dir);
            ReportScore(0, HoldingScore * HoldTickShare, 0, 0f);
            VoxVolume = 1f;
        }
        arrow.TrailBeingConsumed = true;
    }

    /// <summary>The lane holding <paramref name="arrow"/> was let go: early while the trail is in play, a combo break. Removes the trail.</summary>
    public void Release(TArrow? arrow) => Release(arrow, null);

    private void Release(TArrow? arrow, double? releasedAt)
    {
        if (!arrow.IsAlive())
            return;
        var position = PositionAt(arrow, releasedAt);
        if (position < 1f - InputLeaniency)
            return;
        if (position < arrow.TrailLenght / ReleaseCountsAsMissThreshold + 1f)
            ReportScore(0, 0f, 1, 0f);
        arrow.GameObject.Destroy();
    }

    /// <summary>Where <paramref name="arrow"/> was at game time <paramref name="at"/>; where it is when no time is given.</summary>
    private static float PositionAt(TArrow arrow, double? at) => at is { } time ? arrow.PositionAt(time) : arrow.NormalizedPosition;

    /// <summary>Whether a normalised position lies in the judging window, both ends included.</summary>
    private bool InWindow(float position) => position >= 1f - InputLeaniency && position <= 1f + InputLeaniency;

    private void PlayParticle(Direction dir)
    {
        var particle = LaneParticle(dir);
        if (particle.IsAlive())
            particle.Play();
    }

    private void PlayHitAnimations(Direction dir, bool hit)
    {
        for (var i = 0; i < Characters.Length; i++)
        {
            if (Characters[i].IsAlive() && CharacterReacts(i))
                Characters[i]!.PlayHitAnimation(dir, hit);
        }
    }

    /// <summary>Whether character <paramref name="index"/> plays this side's poses now.</summary>
    protected virtual bool CharacterReacts(int index) => true;
}
