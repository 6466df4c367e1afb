using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Mossgate.Desktop.Rendering;

/// <summary>
/// A look inside the frame for whoever tunes the renderer: with MOSSGATE_PASS_TIMES=1 in the
/// environment, each pass of the frame is timed between two waits for the driver to finish all it
/// was given (so the rasteriser's threads no longer overlap anything and the frame grows a little),
/// and the frame benchmark prints each pass's median. Off, every call returns at once.
/// </summary>
public static class PassTimes
{
    public const int Step = 0, Prepare = 1, Shadows = 2, Clear = 3, Solids = 4, Sea = 5, Rest = 6, Bloom = 7,
        Composite = 8, InterfaceWork = 9, Interface = 10, Swap = 11;

    static readonly string[] s_names =
    [
        "game step", "prepare (main thread)", "sun shadows", "clear and sort", "solids", "sea",
        "see-through, outlines, particles", "bloom", "composite", "interface (main thread)", "interface", "swap",
    ];

    public static readonly bool On = Environment.GetEnvironmentVariable("MOSSGATE_PASS_TIMES") == "1";

    static readonly List<double>[] s_times = CreateLists();
    static readonly Stopwatch s_clock = Stopwatch.StartNew();
    static double s_last;

    static List<double>[] CreateLists()
    {
        var lists = new List<double>[s_names.Length];
        for (int i = 0; i < lists.Length; i++) lists[i] = On ? new List<double>(4096) : [];
        return lists;
    }

    /// <summary>Starts a frame's timing; what came before is not counted.</summary>
    public static void FrameStart()
    {
        if (!On) return;
        WaitForDriver();
        s_last = s_clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Ends <paramref name="pass"/>: the time since the last mark, after waiting for the driver
    /// unless <paramref name="mainThreadOnly"/> (work on the main thread alone, nothing drawn).
    /// </summary>
    public static void End(int pass, bool mainThreadOnly = false)
    {
        if (!On) return;
        if (!mainThreadOnly) WaitForDriver();
        double now = s_clock.Elapsed.TotalMilliseconds;
        s_times[pass].Add(now - s_last);
        s_last = now;
    }

    /// <summary>Each pass's median over the frames after the first <paramref name="skip"/>, one line each.</summary>
    public static string Summary(int skip)
    {
        if (!On) return "";
        var lines = new System.Text.StringBuilder();
        double total = 0;
        for (int i = 0; i < s_times.Length; i++)
        {
            var times = s_times[i];
            if (times.Count <= skip) continue;
            var counted = times.GetRange(skip, times.Count - skip);
            double median = FrameStats.Percentile(counted, 50);
            total += median;
            lines.Append(CultureInfo.InvariantCulture, $"pass {s_names[i]}: median {median:0.00} ms\n");
        }
        lines.Append(CultureInfo.InvariantCulture, $"passes: medians add up to {total:0.00} ms");
        return lines.ToString();
    }

    static unsafe void WaitForDriver()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlCalls.Finish != null) GlCalls.Finish();
    }
}
