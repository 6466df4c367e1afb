/*
 * Plots one run's samples as a PNG in a single pass: the money line on the left axis, one stepped
 * line per room on the right, a red line at each airplane event, then titles, limits and the file.
 */
using ScottPlot;

namespace Mossgate.Desktop;

/// <summary>Draws a balance report: money on the left axis, every room's level on the right, over game minutes.</summary>
public static class BalanceChart
{
    public static void Draw(IReadOnlyList<BalanceSample> samples, IReadOnlyList<eUpdatedObjNames> rooms, string pngPath)
    {
        var plot = new Plot();
        var minutes = new double[samples.Count];
        var money = new double[samples.Count];
        for (int i = 0; i < samples.Count; i++)
        {
            minutes[i] = samples[i].Time / 60.0;
            money[i] = samples[i].Money;
        }
        var moneyLine = plot.Add.ScatterLine(minutes, money);
        moneyLine.LegendText = "Money";
        moneyLine.LineWidth = 2;
        moneyLine.Color = Colors.DarkGoldenRod;

        var palette = new ScottPlot.Palettes.Category10();
        for (int r = 0; r < rooms.Count; r++)
        {
            var levels = new double[samples.Count];
            // Levels[r] is matched to rooms[r] by position, so each sample needs a level for every
            // room, in the same order. The 0.04 per room keeps equal levels from hiding each
            // other: level 2 draws at 2.00 for room 0 and 2.12 for room 3.
            for (int i = 0; i < samples.Count; i++) levels[i] = samples[i].Levels[r] + r * 0.04;
            var line = plot.Add.ScatterLine(minutes, levels);
            line.LegendText = rooms[r] + " level";
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.Color = palette.GetColor(r + 1);
            line.Axes.YAxis = plot.Axes.Right;
        }
        foreach (var s in samples)
        {
            if (s.Event != "airplane") continue;
            var mark = plot.Add.VerticalLine(s.Time / 60.0);
            mark.Text = "airplane";
            mark.Color = Colors.Red;
        }
        plot.Title("Money and room levels over a run");
        plot.XLabel("Game time (minutes)");
        plot.YLabel("Money");
        plot.Axes.Right.Label.Text = "Level";
        plot.Axes.AutoScale();
        // Has to follow AutoScale, which would otherwise refit the right axis and undo this fixed
        // range.
        plot.Axes.SetLimitsY(0.5, 4.5, plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(pngPath, 1400, 700);
    }
}
