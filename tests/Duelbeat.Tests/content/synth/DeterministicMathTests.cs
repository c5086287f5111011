/*
 * Compares the synthesiser's exponential, sine and cosine with the runtime's at chosen points,
 * including negative, tiny and large arguments.
 */
using Duelbeat.Content.Synth;

namespace Duelbeat.Tests.Content.Synth;

/// <summary>The synthesiser's own exponential and sine agree with the runtime's to within rounding.</summary>
public sealed class DeterministicMathTests
{
    [Theory]
    [InlineData(-700.0)]
    [InlineData(-20.5)]
    [InlineData(-1.0)]
    [InlineData(-0.34)]
    [InlineData(0.0)]
    [InlineData(1e-9)]
    [InlineData(0.5)]
    [InlineData(3.7)]
    [InlineData(88.0)]
    public void Exp_agrees(double x)
    {
        // The ratio bounds the relative error. At −700 the exponential is about 1e-304, so
        // comparing decimals directly would accept even zero.
        Assert.Equal(1.0, DeterministicMath.Exp(x) / Math.Exp(x), precision: 13);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(1.0)]
    [InlineData(1.5707963)]
    [InlineData(2.5)]
    [InlineData(-3.1)]
    [InlineData(4.0)]
    [InlineData(-100.0)]
    [InlineData(1000.25)]
    public void Sin_and_cos_agree(double x)
    {
        Assert.Equal(Math.Sin(x), DeterministicMath.Sin(x), precision: 12);
        Assert.Equal(Math.Cos(x), DeterministicMath.Cos(x), precision: 12);
    }
}
