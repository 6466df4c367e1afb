/*
 * Parses a snippet, compiles it in memory, asserts that it has no compiler errors, and only then
 * runs the analyzer over that compilation. The framework references are built once and shared by
 * the calls.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Mossgate.Analyzers.Tests;

/// <summary>Compiles one snippet against the running framework and returns what one analyzer reports in it.</summary>
static class StyleCheck
{
    /// <summary>
    /// The runtime lists its assemblies in one string, joined by the platform's path separator.
    /// Only these files are referenced, so a snippet cannot use the test project's own types.
    /// </summary>
    static readonly ImmutableArray<MetadataReference> s_framework = [..
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(path => Path.GetFileName(path).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(path) == "netstandard.dll")
            .Select(path => MetadataReference.CreateFromFile(path))];

    /// <summary>The text each report covers, in the order they stand.</summary>
    public static async Task<string[]> Reports(DiagnosticAnalyzer analyzer, string code)
    {
        var tree = CSharpSyntaxTree.ParseText(code, new CSharpParseOptions(LanguageVersion.Latest));
        var compilation = CSharpCompilation.Create("Snippet", [tree], s_framework,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // Only errors count, so a snippet may leave a field unused.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToArray();
        Assert.True(errors.Length == 0, "the snippet does not compile: " + string.Join("; ", errors.Select(e => e.ToString())));

        var found = await compilation.WithAnalyzers([analyzer]).GetAnalyzerDiagnosticsAsync(TestContext.Current.CancellationToken);
        // Sorted by position, so callers can list their expected texts in reading order.
        return [.. found.OrderBy(d => d.Location.SourceSpan.Start).Select(d => code.Substring(d.Location.SourceSpan.Start, d.Location.SourceSpan.Length))];
    }
}
