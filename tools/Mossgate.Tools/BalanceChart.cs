using ScottPlot;

namespace Mossgate.Tools;

/// <summary>Draws a balance report: money on the left axis, every room's level on the right, over game minutes.</summary>
public static class BalanceChart
{
    /// <summary>
    /// The chart's typeface, read from the files beside the program. Its own name, which no system
    /// font has, so a file that went missing cannot pass unseen behind a system's look-alike.
    /// </summary>
    public const string FontName = "Mossgate Chart Sans";

    static readonly Lock s_fontLock = new();
    static bool s_fontAdded;

    /// <summary>The typeface's files (regular, bold) beside the program.</summary>
    public static (string Regular, string Bold) FontFiles =>
        (Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"), Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf"));

    public static void Draw(IReadOnlyList<BalanceSample> samples, IReadOnlyList<eUpdatedObjNames> rooms, string pngPath) =>
        Plot(samples, rooms).SavePng(pngPath, 1400, 700);

    /// <summary>The chart itself, before it is drawn to a file.</summary>
    public static Plot Plot(IReadOnlyList<BalanceSample> samples, IReadOnlyList<eUpdatedObjNames> rooms)
    {
        AddFont();
        var plot = new Plot();
        // Before anything is added, so every label is made with it.
        plot.Font.Set(FontName);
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
            // Nudged apart a little so lines on the same level stay visible side by side.
            for (int i = 0; i < samples.Count; i++) levels[i] = samples[i].Levels[r] + (r - rooms.Count / 2) * 0.03;
            var line = plot.Add.ScatterLine(minutes, levels);
            line.LegendText = BalanceReport.Label(rooms[r]);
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
        // Levels are whole numbers: the right axis runs from 0 to the top level with a tick at each.
        int top = 1;
        foreach (var s in samples)
            foreach (int level in s.Levels) top = Math.Max(top, level);
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int level = 0; level <= top; level++) ticks.AddMajor(level, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        plot.Axes.Right.TickGenerator = ticks;
        plot.Axes.SetLimitsY(-0.25, top + 0.25, plot.Axes.Right);
        // Money has its own axis, from nothing to a little above the most held.
        double most = 1;
        foreach (var m in money) most = Math.Max(most, m);
        plot.Axes.SetLimitsY(0, most * 1.05, plot.Axes.Left);
        plot.Axes.SetLimitsX(0, Math.Max(1.0, minutes.Length > 0 ? minutes[^1] : 1.0));
        plot.ShowLegend(Alignment.UpperLeft);
        plot.Font.Set(FontName);
        plot.Legend.FontName = FontName;
        return plot;
    }

    // The default typeface of the charting library resolves to nothing on some systems (Windows under
    // Wine among them), which leaves a chart without a word on it.
    static void AddFont()
    {
        lock (s_fontLock)
        {
            if (s_fontAdded) return;
            var (regular, bold) = FontFiles;
            foreach (var file in new[] { regular, bold })
                if (!File.Exists(file)) throw new FileNotFoundException($"the chart's typeface {file} is missing", file);
            Fonts.AddFontFile(FontName, regular, bold: false, italic: false);
            Fonts.AddFontFile(FontName, bold, bold: true, italic: false);
            s_fontAdded = true;
        }
    }
}
