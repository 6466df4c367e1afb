using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Mossgate.Analyzers;

/// <summary>
/// Reports a framework type named where the language has a keyword for it (<c>Int32</c> for
/// <c>int</c>, <c>String.Empty</c> for <c>string.Empty</c>), as the editor's IDE0049 does; the SDK
/// never runs that rule in a build. <c>IntPtr</c> stays: in interop code it names a handle.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class FrameworkTypeNameAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "MG0049";

    static readonly DiagnosticDescriptor s_rule = new(
        Id,
        "The language's type name",
        "'{0}' is written '{1}'",
        "Style",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    // By the framework's name, so an identifier is looked up here before asking the semantic model,
    // which most identifiers never need.
    static readonly ImmutableDictionary<string, string> s_keywords = new Dictionary<string, string>
    {
        ["Object"] = "object",
        ["String"] = "string",
        ["Boolean"] = "bool",
        ["Char"] = "char",
        ["SByte"] = "sbyte",
        ["Byte"] = "byte",
        ["Int16"] = "short",
        ["UInt16"] = "ushort",
        ["Int32"] = "int",
        ["UInt32"] = "uint",
        ["Int64"] = "long",
        ["UInt64"] = "ulong",
        ["Single"] = "float",
        ["Double"] = "double",
        ["Decimal"] = "decimal",
    }.ToImmutableDictionary();

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [s_rule];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(Analyze, SyntaxKind.IdentifierName);
    }

    static void Analyze(SyntaxNodeAnalysisContext context)
    {
        var name = (IdentifierNameSyntax)context.Node;
        if (!s_keywords.ContainsKey(name.Identifier.ValueText)) return;
        if (context.SemanticModel.GetSymbolInfo(name, context.CancellationToken).Symbol is not INamedTypeSymbol type) return;
        // Only the framework's own type of that name: a special type is one the compiler itself knows.
        if (type.SpecialType == SpecialType.None || !s_keywords.TryGetValue(type.MetadataName, out var keyword)) return;

        // The whole written name: System.Int32, global::System.Int32.
        SyntaxNode written = name;
        while (written.Parent is QualifiedNameSyntax q && q.Right == written
            || written.Parent is MemberAccessExpressionSyntax m && m.Name == written
            || written.Parent is AliasQualifiedNameSyntax a && a.Name == written)
        {
            written = written.Parent;
        }
        // A keyword cannot stand in a using directive before C# 12's aliases, nor inside nameof.
        if (written.FirstAncestorOrSelf<UsingDirectiveSyntax>() is not null) return;
        if (InsideNameof(written)) return;

        context.ReportDiagnostic(Diagnostic.Create(s_rule, written.GetLocation(), written.ToString(), keyword));
    }

    static bool InsideNameof(SyntaxNode node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n is InvocationExpressionSyntax { Expression: IdentifierNameSyntax { Identifier.ValueText: "nameof" } }) return true;
            if (n is StatementSyntax or MemberDeclarationSyntax) return false;
        }
        return false;
    }
}
