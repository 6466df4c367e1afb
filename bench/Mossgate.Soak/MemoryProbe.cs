using System.Globalization;
using System.Runtime;

namespace Mossgate.Soak;

/// <summary>
/// One look at where the process's memory is, to tell what grows when the working set does: the
/// resident pages split into anonymous ones (the GC heap, the runtime's own allocations, native memory)
/// and file-backed or shared ones (loaded code, the JIT's double-mapped code heap), what the GC has
/// committed against what it holds, and how much code the JIT has compiled.
/// </summary>
public readonly record struct MemoryProbe(
    long Rss, long Anonymous, long FileAndShared, long GcCommitted, long GcHeap, long GcFragmented, long JitMethods, long JitIlBytes)
{
    public static MemoryProbe Take()
    {
        long rss = 0, anon = 0;
        if (OperatingSystem.IsLinux())
        {
            foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
            {
                if (line.StartsWith("Rss:", StringComparison.Ordinal)) rss = Kilobytes(line);
                else if (line.StartsWith("Anonymous:", StringComparison.Ordinal)) anon = Kilobytes(line);
            }
        }
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        return new MemoryProbe(rss, anon, rss - anon, gc.TotalCommittedBytes, gc.HeapSizeBytes, gc.FragmentedBytes,
            System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompiledILBytes());
    }

    /// <summary>The resident bytes of each kind of mapping: its file, or its name and access for unnamed ones.</summary>
    public static Dictionary<string, long> Mappings()
    {
        var sizes = new Dictionary<string, long>();
        if (!OperatingSystem.IsLinux()) return sizes;
        string current = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (IsMappingHeader(line))
            {
                current = MappingName(line);
                continue;
            }
            if (line.StartsWith("Rss:", StringComparison.Ordinal))
                sizes[current] = sizes.GetValueOrDefault(current) + Kilobytes(line);
        }
        return sizes;
    }

    /// <summary>The GC's settings in force, as the GC itself reports them, so a setting that did not apply shows.</summary>
    public static string GcSettings()
    {
        var vars = GC.GetConfigurationVariables();
        var shown = new List<string> { $"server {GCSettings.IsServerGC}", $"latency {GCSettings.LatencyMode}" };
        foreach (var key in (string[])["ConcurrentGC", "GCConserveMem", "GCGen0MaxBudget", "RetainVM", "GCHeapHardLimit"])
            if (vars.TryGetValue(key, out var value)) shown.Add($"{key} {value}");
        shown.Add($"TieredPGO {AppContext.GetData("System.Runtime.TieredPGO") ?? "default"}");
        return string.Join(", ", shown);
    }

    // "7f00-7f10 r-xp 00000000 08:01 1234   /usr/lib/x.so": a range, access, offset, device, inode, then an
    // optional name; the lines after it are "Field: value".
    static bool IsMappingHeader(string line)
    {
        int space = line.IndexOf(' ', StringComparison.Ordinal);
        return space > 0 && line[space - 1] != ':' && char.IsAsciiHexDigit(line[0]);
    }

    static string MappingName(string line)
    {
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        string access = parts.Length > 1 ? parts[1] : "";
        string name = parts.Length > 5 ? parts[5].Trim() : "";
        return name.Length == 0 ? $"[unnamed {access}]" : name.StartsWith('[') || name.StartsWith("/memfd:", StringComparison.Ordinal) ? $"{name} {access}" : name;
    }

    static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return long.Parse(parts[1], CultureInfo.InvariantCulture) * 1024;
    }
}
