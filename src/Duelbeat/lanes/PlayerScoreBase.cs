using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;

namespace Duelbeat.Lanes;

/// <summary>
/// What the score keepers of both sides share: each keeper sums its side's judgements into a
/// score, a combo, combo breaks and an average hit accuracy, shows the rank effect of each hit
/// and keeps a label. Each class has its own registry <see cref="Scores"/>, by lane controller
/// ID, through which the lanes and their arrows report, and its own refresh <see cref="SetTextScore"/>.
/// </summary>
/// <typeparam name="TScore">The keeper class itself, which owns the registry and the refresh.</typeparam>
/// <typeparam name="TChart">The lane controller class of the side.</typeparam>
public abstract class PlayerScoreBase<TScore, TChart> : Component
    where TScore : PlayerScoreBase<TScore, TChart>
    where TChart : LaneControllerBase
{
    /// <summary>The score label; without one the keeper still counts.</summary>
    public Text? ScoreText;

    /// <summary>Entry n is the keeper of the lane controller whose ID is n; entries outlive scenes.</summary>
    public static readonly TScore?[] Scores = new TScore?[4];

    /// <summary>The lane controller this keeper serves; its ID decides where the keeper registers.</summary>
    public TChart? LinkedChart;

    /// <summary>Kept for the scene; no behaviour reads it.</summary>
    public int ID;

    /// <summary>The accumulated score.</summary>
    public float Score;

    /// <summary>Multiplies every score gain: each hit adds 1, each combo break divides it by 1.5.</summary>
    public float CurrentCombo = 1f;

    /// <summary>Set to 0 by combo breaks; nothing raises or reads it.</summary>
    public float RealCurrentCombo = 1f;

    /// <summary>Combo breaks so far: misses, early releases and passed arrows.</summary>
    public float ComboBreaks;

    /// <summary>The longest run of hits without a combo break so far. A hold counts once, at its head: its ticks neither add to a run nor end it.</summary>
    public int MaxCombo { get; private set; }

    // Hits since the last combo break.
    private int hitRun;

    /// <summary>Kept for the scene; no behaviour reads it.</summary>
    public int ComboRank;

    /// <summary>The sum of the hit accuracies, plus a perfect 1 counted in from the start.</summary>
    public float AccuracyPercent = 1f;

    /// <summary>The number of hits, plus the 1 counted in from the start.</summary>
    public float TotalNotes = 1f;

    /// <summary>Raised after every judgement; every keeper of the class refreshes its label on it.</summary>
    public static event SetScore? SetTextScore;

    /// <summary>Kept for the scene; no behaviour reads it.</summary>
    public string[] RanksList = ["???", "???2"];

    /// <summary>A hit whose accuracy is strictly above this shows the Sick effect.</summary>
    public float SickThreshold = 0.95f;

    /// <summary>A hit whose accuracy is strictly above this (and not Sick) shows the Good effect.</summary>
    public float GoodThreshold = 0.9f;

    /// <summary>A hit whose accuracy is strictly above this (and not Good) shows the Bad effect.</summary>
    public float BadThreshold = 0.85f;

    /// <summary>A hit whose accuracy is strictly above this (and not Bad) shows the Shizzle effect; below it, none.</summary>
    public float ShizzleThreshold = 0.7f;

    /// <summary>
    /// Reports one judgement of lane controller <paramref name="chart"/> (ID <paramref name="id"/>)
    /// to its keeper. A report for an ID without a live keeper is dropped.
    /// </summary>
    public static void AddScore(int id, TChart chart, int noteAmmount, float score, int comboBreak, float accuracy)
    {
        if ((uint)id < (uint)Scores.Length && Scores[id] is { } keeper && keeper.IsAlive())
            keeper.Record(chart, noteAmmount, score, comboBreak, accuracy);
    }

    protected override void Start()
    {
        Register();
        SetTextScore += SetText;
        // As much room as the label can take, so that refreshing it in play allocates nothing.
        if (ScoreText.IsAlive())
            ScoreText.KeepRoom(label.Length);
        SetText();
    }

    protected override void OnDestroy() => SetTextScore -= SetText;

    /// <summary>
    /// Takes in one judgement: a combo break divides the combo and ends the run of hits, a hit raises both, the gain is
    /// scored with the new combo, a hit's accuracy shows its rank effect on the reporting lanes,
    /// and every keeper of the class refreshes its label.
    /// </summary>
    protected virtual void Record(TChart chart, int noteAmmount, float score, int comboBreak, float accuracy)
    {
        if (comboBreak > 0)
        {
            CurrentCombo /= 1.5f;
            RealCurrentCombo = 0f;
        }
        CurrentCombo += noteAmmount;
        hitRun = (comboBreak > 0 ? 0 : hitRun) + noteAmmount;
        MaxCombo = Math.Max(MaxCombo, hitRun);
        TotalNotes += noteAmmount;
        Score += (CurrentCombo + 1f) * score;
        ComboBreaks += comboBreak;
        AccuracyPercent += accuracy;
        FX(chart, accuracy);
        SetTextScore?.Invoke();
    }

    /// <summary>Room for any number the label shows, grouped digits of the largest float included.</summary>
    protected const int NumberRoom = 64;

    private const string ScorePattern = "###,###,###", AccuracyPattern = "0.00";

    /// <summary>The label's text, rewritten in place at every refresh.</summary>
    private char[] label = new char[256];

    /// <summary>Writes the label of this class, built from the current values; false when it does not fit.</summary>
    protected abstract bool TryWriteLabel(Span<char> destination, out int written);

    /// <summary>The score rounded to a whole number with grouped thousands, written in <paramref name="room"/>; nothing at all for 0.</summary>
    protected ReadOnlySpan<char> ScoreDigits(Span<char> room) =>
        NumberFormat.TryFormat(Score, ScorePattern, room, out var written) ? room[..written] : NumberFormat.Format(Score, ScorePattern);

    /// <summary>The combo breaks as a plain number, written in <paramref name="room"/>.</summary>
    protected ReadOnlySpan<char> ComboBreakCount(Span<char> room) =>
        NumberFormat.TryFormatGeneral(ComboBreaks, room, out var written) ? room[..written] : NumberFormat.General(ComboBreaks);

    /// <summary>The average hit accuracy in percent, with two decimals, written in <paramref name="room"/>.</summary>
    protected ReadOnlySpan<char> AccuracyDigits(Span<char> room) =>
        NumberFormat.TryFormat(AccuracyShown, AccuracyPattern, room, out var written) ? room[..written] : NumberFormat.Format(AccuracyShown, AccuracyPattern);

    /// <summary>The average hit accuracy in percent, as the label shows it.</summary>
    public float AccuracyShown => AccuracyPercent / TotalNotes * 100f;

    private void Register()
    {
        if (!LinkedChart.IsAlive())
        {
            Log.Error($"{GetType().Name} on '{Name}' has no LinkedChart; no judgements will reach it.");
            return;
        }
        if ((uint)LinkedChart.ID >= (uint)Scores.Length)
        {
            Log.Error($"{GetType().Name} on '{Name}' serves lane controller ID {LinkedChart.ID}, outside 0 to {Scores.Length - 1}; no judgements will reach it.");
            return;
        }
        Scores[LinkedChart.ID] = (TScore)this;
    }

    /// <summary>Refreshes the label; a destroyed keeper stops at once, before the end of the frame unsubscribes it.</summary>
    private void SetText()
    {
        if (IsDestroyed || !ScoreText.IsAlive())
            return;
        int written;
        while (!TryWriteLabel(label, out written))
            label = new char[label.Length * 2];
        ScoreText.SetContent(label.AsSpan(0, written));
    }

    /// <summary>Emits the rank effect of a hit of accuracy <paramref name="currentHitAccuracy"/> from the reporting lanes' effects.</summary>
    private void FX(TChart chart, float currentHitAccuracy)
    {
        if (currentHitAccuracy is not > 0f)
            return;
        var effect = currentHitAccuracy > SickThreshold ? chart.RankTextSick
            : currentHitAccuracy > GoodThreshold ? chart.RankTextGood
            : currentHitAccuracy > BadThreshold ? chart.RankTextBad
            : currentHitAccuracy > ShizzleThreshold ? chart.RankTextShizzle
            : null;
        if (effect.IsAlive())
            effect.Emit(1);
    }
}
