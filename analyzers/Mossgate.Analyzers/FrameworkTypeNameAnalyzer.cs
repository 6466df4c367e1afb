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

    static readonly ImmutableDictionary<SpecialType, string> s_keywords = new Dictionary<SpecialType, string>
    {
        [SpecialType.System_Object] = "object",
        [SpecialType.System_String] = "string",
        [SpecialType.System_Boolean] = "bool",
        [SpecialType.System_Char] = "char",
        [SpecialType.System_SByte] = "sbyte",
        [SpecialType.System_Byte] = "byte",
        [SpecialType.System_Int16] = "short",
        [SpecialType.System_UInt16] = "ushort",
        [SpecialType.System_Int32] = "int",
        [SpecialType.System_UInt32] = "uint",
        [SpecialType.System_Int64] = "long",
        [SpecialType.System_UInt64] = "ulong",
        [SpecialType.System_Single] = "float",
        [SpecialType.System_Double] = "double",
        [SpecialType.System_Decimal] = "decimal",
    }.ToImmutableDictionary();

    // Checked before asking the semantic model, which most identifiers never need.
    static readonly ImmutableHashSet<string> s_names = ImmutableHashSet.Create(
        "Object", "String", "Boolean", "Char", "SByte", "Byte", "Int16", "UInt16",
        "Int32", "UInt32", "Int64", "UInt64", "Single", "Double", "Decimal");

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
        if (!s_names.Contains(name.Identifier.ValueText)) return;
        if (context.SemanticModel.GetSymbolInfo(name, context.CancellationToken).Symbol is not INamedTypeSymbol type) return;
        if (!s_keywords.TryGetValue(type.SpecialType, out var keyword)) return;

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
