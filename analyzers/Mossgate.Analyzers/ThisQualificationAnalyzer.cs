using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Mossgate.Analyzers;

/// <summary>
/// Reports <c>this.</c> in front of a member where the member's name alone means the same member,
/// as the editor's IDE0003 does; the SDK never runs that rule in a build.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class ThisQualificationAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "MG0003";

    static readonly DiagnosticDescriptor s_rule = new(
        Id,
        "No 'this.'",
        "'this.' is not written: '{0}' alone names the same member",
        "Style",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [s_rule];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(Analyze, SyntaxKind.SimpleMemberAccessExpression);
    }

    static void Analyze(SyntaxNodeAnalysisContext context)
    {
        var access = (MemberAccessExpressionSyntax)context.Node;
        if (!access.Expression.IsKind(SyntaxKind.ThisExpression)) return;

        var model = context.SemanticModel;
        var member = model.GetSymbolInfo(access, context.CancellationToken).Symbol;
        if (member is null || member.IsStatic) return;
        // An extension method needs its receiver written out.
        if (member is IMethodSymbol { MethodKind: MethodKind.ReducedExtension }) return;

        // The bare name, bound where the qualified one stands, must find the same member: a local
        // or parameter of that name keeps the qualification needed. The name is copied off the tree,
        // or the model would bind it where it stands, after the "this.".
        var name = access.Name.WithAdditionalAnnotations(new SyntaxAnnotation());
        ExpressionSyntax bare = access.Parent is InvocationExpressionSyntax call && call.Expression == access
            ? call.WithExpression(name)
            : name;
        var alone = model.GetSpeculativeSymbolInfo(access.SpanStart, bare, SpeculativeBindingOption.BindAsExpression);
        if (!SymbolEqualityComparer.Default.Equals(alone.Symbol, member)) return;

        var span = Microsoft.CodeAnalysis.Text.TextSpan.FromBounds(access.Expression.SpanStart, access.OperatorToken.Span.End);
        context.ReportDiagnostic(Diagnostic.Create(s_rule, Location.Create(access.SyntaxTree, span), access.Name.Identifier.ValueText));
    }
}
