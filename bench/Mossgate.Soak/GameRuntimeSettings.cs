using System.Text.Json;

namespace Mossgate.Soak;

/// <summary>
/// The soak plays the game inside its own process, so the runtime settings in force are the soak's, not
/// the game's. Memory figures mean something only if the two agree: this compares every setting that the
/// game's runtime configuration (built beside the soak) or the soak's own names with what this process
/// was given.
/// </summary>
public static class GameRuntimeSettings
{
    const string GameConfigFile = "Mossgate.runtimeconfig.json";

    // Names the program after its file: each program has its own.
    const string ExecutableName = "System.CommandLine.ExecutableName";

    /// <summary>One line for each setting in which this process differs from the game; none when they agree.</summary>
    public static List<string> Differences()
    {
        string gamePath = Path.Combine(AppContext.BaseDirectory, GameConfigFile);
        if (!File.Exists(gamePath)) return [$"the game's runtime configuration {GameConfigFile} is not beside the soak"];
        var game = Settings(gamePath);
        var own = Settings(Path.Combine(AppContext.BaseDirectory, typeof(GameRuntimeSettings).Assembly.GetName().Name + ".runtimeconfig.json"));
        var names = new SortedSet<string>(game.Keys, StringComparer.Ordinal);
        names.UnionWith(own.Keys);
        names.Remove(ExecutableName);
        var differences = new List<string>();
        foreach (var name in names)
        {
            string? wanted = game.GetValueOrDefault(name);
            string? given = AppContext.GetData(name)?.ToString();
            if (!string.Equals(wanted, given, StringComparison.OrdinalIgnoreCase))
                differences.Add($"{name}: the game runs with {wanted ?? "the default"}, the soak with {given ?? "the default"}");
        }
        return differences;
    }

    static Dictionary<string, string> Settings(string path)
    {
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return settings;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        if (doc.RootElement.TryGetProperty("runtimeOptions", out var options) && options.TryGetProperty("configProperties", out var properties))
            foreach (var p in properties.EnumerateObject())
                settings[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return settings;
    }
}
