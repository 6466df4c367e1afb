using Mossgate.Tools;

namespace Mossgate.Desktop.Tests;

/// <summary>The bot reads figures off the HUD as a player does, shortened ones included.</summary>
public class PlayerSightTests
{
    [Theory]
    [InlineData("0", 0)]
    [InlineData("950", 950)]
    [InlineData("9999", 9999)]
    [InlineData("12.5K", 12_500)]
    [InlineData("100K", 100_000)]
    [InlineData("3.4M", 3_400_000)]
    [InlineData("2.1B", 2_100_000_000)]
    [InlineData("", 0)]
    [InlineData("-5", 0)]
    [InlineData("K", 0)]
    public void A_figure_on_the_screen_reads_as_at_most_what_it_shows(string text, int expected) =>
        Assert.Equal(expected, PlayerSight.ReadAmount(text));
}
