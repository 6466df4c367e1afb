using Mossgate.Tools;

namespace Mossgate.Desktop.Tests;

/// <summary>The balance chart reads levels as whole numbers and money on an axis of its own, and names the rooms as the player does.</summary>
public class BalanceChartTests
{
    static readonly eUpdatedObjNames[] s_rooms = [eUpdatedObjNames.GeneratorsRoom, eUpdatedObjNames.Airplane];

    [Fact]
    public void The_level_axis_runs_from_0_to_the_top_level_in_whole_levels_and_money_from_0_to_the_most_held()
    {
        BalanceSample[] samples =
        [
            new(0, "", 20, [1, 1], "standing"),
            new(60, "upgrade GeneratorsRoom", 900, [3, 1], "paying"),
            new(120, "airplane", 5, [4, 2], "paying"),
        ];

        var plot = BalanceChart.Plot(samples, s_rooms);
        plot.RenderInMemory(700, 350);
        // The legend names the rooms as the player reads them.
        Assert.Equal(["Money", "Generator room", "Airplane"], plot.GetPlottables().OfType<ScottPlot.Plottables.Scatter>().Select(s => s.LegendText));

        var levels = plot.Axes.Right;
        Assert.Equal([0.0, 1, 2, 3, 4], levels.TickGenerator.Ticks.Where(t => t.IsMajor).Select(t => t.Position).Order());
        Assert.InRange(levels.Min, -0.5, 0);
        Assert.InRange(levels.Max, 4, 4.5);
        var money = plot.Axes.Left;
        Assert.Equal(0, money.Min);
        Assert.InRange(money.Max, 900, 1000);
        Assert.Equal(2.0, plot.Axes.Bottom.Max, 3);
    }

    [Fact]
    public void Every_text_of_the_chart_is_set_in_the_typeface_that_comes_with_the_program()
    {
        BalanceSample[] samples = [new(0, "", 20, [1, 1], "standing"), new(120, "airplane", 5, [4, 2], "paying")];
        var plot = BalanceChart.Plot(samples, s_rooms);
        plot.RenderInMemory(700, 350);

        Assert.All(new[] { plot.Axes.Title.Label, plot.Axes.Left.Label, plot.Axes.Right.Label, plot.Axes.Bottom.Label },
            label => Assert.Equal(BalanceChart.FontName, label.FontName));
        Assert.Equal(BalanceChart.FontName, plot.Legend.FontName);
        Assert.Equal(BalanceChart.FontName, plot.Axes.Left.TickLabelStyle.FontName);
        // No system font has that name: only the program's own files can give it a face.
        var faces = ScottPlot.Fonts.FontResolvers.Select(r => r.CreateTypeface(BalanceChart.FontName, bold: false, italic: false)).OfType<SkiaSharp.SKTypeface>().ToList();
        Assert.NotEmpty(faces);
        Assert.Equal("DejaVu Sans", faces[0].FamilyName);
    }
}
