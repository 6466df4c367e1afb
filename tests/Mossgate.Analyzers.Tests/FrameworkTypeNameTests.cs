/*
 * Runs FrameworkTypeNameAnalyzer over small snippets through StyleCheck.Reports and compares the
 * source text under its diagnostics with the expected names. Rows with an empty array state where
 * the analyzer must stay silent. A snippet must compile, or the helper fails the row before the
 * analyzer runs.
 */
namespace Mossgate.Analyzers.Tests;

public class FrameworkTypeNameTests
{
    [Theory]
    [InlineData("using System; class C { Int32 _n; }", new[] { "Int32" })]
    [InlineData("class C { System.Collections.Generic.List<System.Single> _n = new(); }", new[] { "System.Single" })]
    [InlineData("class C { string M() => System.String.Empty + global::System.Int32.MaxValue; }", new[] { "System.String", "global::System.Int32" })]
    [InlineData("using System; class C { object M() => (Object)Boolean.Parse(\"true\"); }", new[] { "Object", "Boolean" })]
    // Names that are not the framework's types, and places where no keyword can stand.
    [InlineData("class C { System.TypeCode _t = System.TypeCode.Int32; }", new string[0])]
    [InlineData("using System; class C { string _n = nameof(Int32); }", new string[0])]
    [InlineData("using Whole = System.Int64; class C { Whole _n; }", new string[0])]
    [InlineData("using System; class C { IntPtr _handle; }", new string[0])]
    [InlineData("class String { } class C { String _s = new(); }", new string[0])]
    public async Task ReportsTheFrameworkNameOfALanguageType(string code, string[] expected)
    {
        // The comparison is by order and exact text: a qualified name is expected whole, as in
        // global::System.Int32, without the .MaxValue after it.
        Assert.Equal(expected, await StyleCheck.Reports(new FrameworkTypeNameAnalyzer(), code));
    }
}
