using Duelbeat.Engine.Core;
using Duelbeat.Lanes;

namespace Duelbeat.Tests.Lanes;

/// <summary>The pools ready the most arrows of each template that a chart has in use at one instant.</summary>
public sealed class ArrowSpansTests : IDisposable
{
    private readonly GameHost host = new(new GameHostOptions { Clock = new VirtualClock() });
    private readonly Template tap = new("tap", _ => { });
    private readonly Template hold = new("hold", _ => { });

    public ArrowSpansTests()
    {
        host.RegisterScene("Lanes", () => { });
        host.Start("Lanes");
    }

    public void Dispose() => host.Dispose();

    public static TheoryData<float[], int> Spans => new()
    {
        // From, to pairs, in no particular order, and the most in use at once.
        { [], 0 },
        { [0f, 1f, 2f, 3f], 1 },
        // One ending at the instant the next begins is still in use.
        { [1f, 2f, 0f, 1f], 2 },
        { [0f, 10f, 1f, 2f, 3f, 4f], 2 },
        { [2f, 7f, 0f, 5f, 1f, 6f, 5.5f, 8f], 3 },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void The_most_spans_that_overlap_at_one_instant_are_readied(float[] fromTo, int most)
    {
        var spans = new ArrowSpans();
        for (var i = 0; i < fromTo.Length; i += 2)
            spans.Add(tap, fromTo[i], fromTo[i + 1]);
        var pools = new ArrowPools();

        Assert.Equal(most, spans.ReserveIn(pools));
        Assert.Equal(most, pools.Of(tap).FreeCount);
    }

    [Fact]
    public void Each_template_is_counted_on_its_own_and_the_total_is_their_sum()
    {
        var spans = new ArrowSpans();
        spans.Add(tap, 0f, 2f);
        spans.Add(hold, 1f, 3f);
        spans.Add(tap, 1f, 4f);
        var pools = new ArrowPools();

        Assert.Equal(3, spans.ReserveIn(pools));
        Assert.Equal((2, 1), (pools.Of(tap).FreeCount, pools.Of(hold).FreeCount));
    }
}
