using Bramblewick.Platform.Runtime;

namespace Bramblewick.Platform.Tests.Runtime;

public class FillPatternTests
{
    [Theory]
    [InlineData(0.0, "00000000")]
    [InlineData(1.0, "11111111")]
    [InlineData(0.5, "01010101")]
    [InlineData(0.25, "00010001")]
    [InlineData(0.75, "01110111")]
    [InlineData(double.NaN, "11111111")]
    [InlineData(7.0, "11111111")]
    [InlineData(-1.0, "00000000")]
    public void Fills_the_share_of_requests_its_rate_asks_for_in_a_fixed_pattern(double rate, string expected)
    {
        var pattern = new FillPattern(rate);
        string got = string.Concat(Enumerable.Range(0, 8).Select(_ => pattern.Next() ? '1' : '0'));
        Assert.Equal(expected, got);
    }
}
