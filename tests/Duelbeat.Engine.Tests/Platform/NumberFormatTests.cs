using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Platform;

public sealed class NumberFormatTests
{
    [Theory]
    // Score: whole numbers grouped by threes, and nothing at all for zero.
    [InlineData(1234567.5, "###,###,###", "1,234,568")]
    [InlineData(999.5, "###,###,###", "1,000")]
    [InlineData(999.49, "###,###,###", "999")]
    [InlineData(0.0, "###,###,###", "")]
    [InlineData(0.4, "###,###,###", "")]
    [InlineData(-0.4, "###,###,###", "")]
    [InlineData(-2.5, "###,###,###", "-3")]
    [InlineData(123456789012.0, "###,###,###", "123,456,789,012")]
    // Accuracy: at least one integer digit, two decimals; exact halves go away from zero.
    [InlineData(80.0, "0.00", "80.00")]
    [InlineData(100.0, "0.00", "100.00")]
    [InlineData(0.125, "0.00", "0.13")]
    [InlineData(0.375, "0.00", "0.38")]
    [InlineData(-0.125, "0.00", "-0.13")]
    // Binary values just below the half round down, as their exact value says.
    [InlineData(2.675, "0.00", "2.67")]
    [InlineData(1.005, "0.00", "1.00")]
    // No minus sign on a zero.
    [InlineData(-0.0, "0.00", "0.00")]
    [InlineData(-0.004, "0.00", "0.00")]
    // Volume read-out.
    [InlineData(55.0, "F2", "55.00")]
    [InlineData(0.125, "F2", "0.13")]
    [InlineData(2.5, "F0", "3")]
    [InlineData(-0.001, "F2", "0.00")]
    [InlineData(1234.5, "N0", "1,235")]
    // Other formats pass through.
    [InlineData(1234.5, "E2", "1.23E+003")]
    [InlineData(0.5, "0%", "50%")]
    [InlineData(double.NaN, "0.00", "NaN")]
    [InlineData(double.PositiveInfinity, "###,###,###", "Infinity")]
    public void DoublesFollowThePattern(double value, string pattern, string expected)
    {
        Assert.Equal(expected, NumberFormat.Format(value, pattern));
    }

    [Theory]
    // Floats keep every digit of their exact value, past a float's usual seven.
    [InlineData(1234567.5f, "###,###,###", "1,234,568")]
    [InlineData(16777216f, "###,###,###", "16,777,216")]
    [InlineData(1234567.5f, "0.00", "1234567.50")]
    [InlineData(2.5f, "###,###,###", "3")]
    [InlineData(0f, "###,###,###", "")]
    // 0.55f * 100 is a little above 55 as a float.
    [InlineData(0.55f * 100f, "F2", "55.00")]
    [InlineData(80f, "0.00", "80.00")]
    public void FloatsFollowThePatternOnTheirExactValue(float value, string pattern, string expected)
    {
        Assert.Equal(expected, NumberFormat.Format(value, pattern));
    }

    [Theory]
    [InlineData(1f, "1")]
    [InlineData(0.1f, "0.1")]
    [InlineData(12f, "12")]
    [InlineData(1234567.5f, "1234567.5")]
    [InlineData(-3.25f, "-3.25")]
    public void GeneralIsTheShortestRoundTrip(float value, string expected)
    {
        Assert.Equal(expected, NumberFormat.General(value));
    }

    [Fact]
    public void InvalidPatternIsLoggedAndShowsTheGeneralForm()
    {
        using var capture = Log.Capture();

        Assert.Equal("1.5", NumberFormat.Format(1.5, "F9999999999"));

        Assert.StartsWith("Error: ", Assert.Single(capture.Lines));
    }
}
