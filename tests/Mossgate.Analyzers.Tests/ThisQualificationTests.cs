/*
 * Puts one member at a time into a fixed class, runs ThisQualificationAnalyzer over the result
 * through StyleCheck.Reports, and compares the text under each diagnostic. The expected text is
 * "this." with its dot, once for each place reported.
 */
namespace Mossgate.Analyzers.Tests;

public class ThisQualificationTests
{
    const string Class = """
        static class Extensions { public static void Tell(this Box box) { } }
        class Box
        {
            int _count;
            int Count => _count;
            event System.Action? Changed;
            void Add(int n) { }
            {0}
        }
        """;

    [Theory]
    [InlineData("void M() { this._count = 1; }", new[] { "this." })]
    [InlineData("void M() { this.Add(this.Count); }", new[] { "this.", "this." })]
    [InlineData("void M() { this.Changed?.Invoke(); }", new[] { "this." })]
    // The qualification that is needed or that is no member access stays.
    [InlineData("void M(int _count) { this._count = _count; }", new string[0])]
    [InlineData("void M() { int Count = 2; Add(this.Count + Count); }", new string[0])]
    [InlineData("void M() { this.Tell(); }", new string[0])]
    [InlineData("Box M() { Extensions.Tell(this); return this; }", new string[0])]
    public async Task ReportsThisWhereTheNameAloneMeansTheSameMember(string member, string[] expected)
    {
        // Replace rather than string.Format, which would take the class's own braces for
        // placeholders. A member that clashes with those in the template fails as a compile error.
        var code = Class.Replace("{0}", member);
        Assert.Equal(expected, await StyleCheck.Reports(new ThisQualificationAnalyzer(), code));
    }
}
