/*
 * Collects one entry per frame through Add into three lists that grow in step, then Summary
 * reduces them to one line of text using Percentile.
 */
using System.Globalization;

namespace Mossgate.Desktop;

/// <summary>Frame times, managed allocations and the scene's render scale collected by the frame benchmark.</summary>
public sealed class FrameStats
{
    readonly List<double> _milliseconds = [];
    readonly List<long> _bytes = [];
    readonly List<double> _scales = [];

    public int Count => _milliseconds.Count;

    public void Add(double milliseconds, long allocatedBytes, double renderScale = 1)
    {
        _milliseconds.Add(milliseconds);
        _bytes.Add(allocatedBytes);
        _scales.Add(renderScale);
    }

    /// <summary>
    /// Sorts a copy and interpolates between the two nearest ranks, so p must stay within 0 to 100:
    /// for 10, 20, 30, 40 and p = 95, rank is 2.85 and the result 30 + 10 * 0.85 = 38.5.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    /// <summary>
    /// With no frames the medians and the 95th percentile print as NaN, while mean and max fall
    /// back to 0 and the scale range to 1.
    /// </summary>
    public string Summary()
    {
        var bytes = _bytes.Select(b => (double)b).ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"frames: {Count}, frame time median {Percentile(_milliseconds, 50):0.00} ms, 95th percentile {Percentile(_milliseconds, 95):0.00} ms, " +
            $"managed bytes per frame median {Percentile(bytes, 50):0}, mean {(bytes.Count > 0 ? bytes.Average() : 0):0.0}, max {(bytes.Count > 0 ? bytes.Max() : 0):0}, " +
            $"render scale median {Percentile(_scales, 50):0.##} (from {(_scales.Count > 0 ? _scales.Min() : 1):0.##} to {(_scales.Count > 0 ? _scales.Max() : 1):0.##})");
    }
}
