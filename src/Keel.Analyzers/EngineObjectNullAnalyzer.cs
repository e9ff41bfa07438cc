/*
 * Roslyn analyzer that reports null tests on engine objects and on interfaces declared in the
 * assembly being compiled. Initialize looks up the engine base type once per compilation and
 * registers one handler for each syntax form. Each handler picks out the tested expression, asks
 * the semantic model for its type, lets IsGuarded decide whether that type counts, and hands the
 * location and a short label to Report. The handlers share no mutable state, which concurrent
 * execution requires.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Keel.Analyzers;

/// <summary>
/// A destroyed engine object is still a live reference, so null tests on it lie. This reports <c>== null</c>,
/// <c>!= null</c>, <c>is null</c>, <c>is not null</c>, <c>?.</c>, <c>??</c> and <c>??=</c> on engine objects and on the
/// game's own interfaces (whose implementers may be engine objects); <c>Exists()</c> and <c>OrNull()</c> are the way.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectNullAnalyzer : DiagnosticAnalyzer
{
    /// <summary>
    /// Suppressions and severity settings refer to this id, so changing it would detach them.
    /// </summary>
    public const string Id = "KEEL001";

    /// <summary>
    /// The placeholder in the message is filled with the label passed to Report, such as "?." or
    /// "== null".
    /// </summary>
    private static readonly DiagnosticDescriptor sRule = new(
        Id,
        "Null test on an engine object",
        "'{0}' tests an engine object against null; a destroyed object is not null: use Exists() or OrNull()",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true
    );

    /// <summary>
    /// Roslyn accepts only diagnostics whose descriptor is listed here, so a new rule has to be
    /// added to it.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(sRule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var engineObject = start.Compilation.GetTypeByMetadataName("Keel.EngineObject");
            // A compilation that does not know the engine type has nothing to check, so no
            // handlers are registered for it.
            if (engineObject is null)
                return;
            var assembly = start.Compilation.Assembly;
            start.RegisterSyntaxNodeAction(
                c => AnalyzeBinary(c, engineObject, assembly),
                SyntaxKind.EqualsExpression,
                SyntaxKind.NotEqualsExpression,
                SyntaxKind.CoalesceExpression
            );
            start.RegisterSyntaxNodeAction(
                c => AnalyzeCoalesceAssignment(c, engineObject, assembly),
                SyntaxKind.CoalesceAssignmentExpression
            );
            start.RegisterSyntaxNodeAction(
                c => AnalyzeIsPattern(c, engineObject, assembly),
                SyntaxKind.IsPatternExpression
            );
            start.RegisterSyntaxNodeAction(
                c => AnalyzeConditionalAccess(c, engineObject, assembly),
                SyntaxKind.ConditionalAccessExpression
            );
        });
    }

    private static void AnalyzeBinary(
        SyntaxNodeAnalysisContext context,
        INamedTypeSymbol engineObject,
        IAssemblySymbol assembly
    )
    {
        var binary = (BinaryExpressionSyntax)context.Node;
        // ?? is a binary expression too but needs its own path: only its left side is tested for
        // null, and a left side ending in OrNull() is allowed.
        if (binary.IsKind(SyntaxKind.CoalesceExpression))
        {
            if (
                !IsOrNull(binary.Left)
                && IsGuarded(
                    context.SemanticModel.GetTypeInfo(binary.Left, context.CancellationToken).Type,
                    engineObject,
                    assembly
                )
            )
                Report(context, binary.OperatorToken.GetLocation(), "??");
            return;
        }
        ExpressionSyntax? other = null;
        // The null may stand on either side, so "null == x" is caught like "x == null". A
        // comparison without a null literal is left alone.
        if (binary.Right.IsKind(SyntaxKind.NullLiteralExpression))
            other = binary.Left;
        else if (binary.Left.IsKind(SyntaxKind.NullLiteralExpression))
            other = binary.Right;
        if (other is null)
            return;
        // The whole comparison is marked, and the label puts null last even where the source has
        // it first.
        if (IsGuarded(context.SemanticModel.GetTypeInfo(other, context.CancellationToken).Type, engineObject, assembly))
            Report(context, binary.GetLocation(), binary.OperatorToken.Text + " null");
    }

    private static void AnalyzeCoalesceAssignment(
        SyntaxNodeAnalysisContext context,
        INamedTypeSymbol engineObject,
        IAssemblySymbol assembly
    )
    {
        var assignment = (AssignmentExpressionSyntax)context.Node;
        // The left side is the variable being assigned, so no OrNull() exemption applies.
        if (
            IsGuarded(
                context.SemanticModel.GetTypeInfo(assignment.Left, context.CancellationToken).Type,
                engineObject,
                assembly
            )
        )
            Report(context, assignment.OperatorToken.GetLocation(), "??=");
    }

    private static void AnalyzeIsPattern(
        SyntaxNodeAnalysisContext context,
        INamedTypeSymbol engineObject,
        IAssemblySymbol assembly
    )
    {
        var isPattern = (IsPatternExpressionSyntax)context.Node;
        // The shape of the pattern is checked first, which spares the semantic model the type
        // tests and other patterns that do not matter.
        if (!TestsNull(isPattern.Pattern))
            return;
        if (
            IsGuarded(
                context.SemanticModel.GetTypeInfo(isPattern.Expression, context.CancellationToken).Type,
                engineObject,
                assembly
            )
        )
            Report(context, isPattern.GetLocation(), isPattern.Pattern.ToString());
    }

    /// <summary>
    /// "is not null" is a unary pattern around a constant, so the recursion reaches the null
    /// inside. "is { } x" counts as well, since the variable it declares is not looked at, while
    /// "is { Count: &gt; 0 }" has a subpattern and does not. Type tests and patterns joined by
    /// "and" or "or" are not reported.
    /// </summary>
    private static bool TestsNull(PatternSyntax pattern) =>
        pattern switch
        {
            ConstantPatternSyntax constant => constant.Expression.IsKind(SyntaxKind.NullLiteralExpression),
            UnaryPatternSyntax unary => TestsNull(unary.Pattern),
            // "is {}" and "is { }" are null tests in disguise.
            RecursivePatternSyntax recursive => recursive.Type is null
                && recursive.PositionalPatternClause is null
                && (recursive.PropertyPatternClause?.Subpatterns.Count ?? 0) == 0,
            _ => false,
        };

    private static void AnalyzeConditionalAccess(
        SyntaxNodeAnalysisContext context,
        INamedTypeSymbol engineObject,
        IAssemblySymbol assembly
    )
    {
        // Each ?. in a chain is a node of its own, so every link is judged by the expression
        // directly before it.
        var access = (ConditionalAccessExpressionSyntax)context.Node;
        if (
            !IsOrNull(access.Expression)
            && IsGuarded(
                context.SemanticModel.GetTypeInfo(access.Expression, context.CancellationToken).Type,
                engineObject,
                assembly
            )
        )
            Report(context, access.OperatorToken.GetLocation(), "?.");
    }

    // x.OrNull() already turned a destroyed object into null, so ?. and ?? after it are the intended idiom.
    private static bool IsOrNull(ExpressionSyntax expression) =>
        expression
            is InvocationExpressionSyntax
            {
                // Matches the method by its written name alone, without looking up the symbol, so
                // a call to any member named OrNull passes.
                Expression: MemberAccessExpressionSyntax { Name.Identifier.Text: "OrNull" }
            };

    private static bool IsGuarded(ITypeSymbol? type, INamedTypeSymbol engineObject, IAssemblySymbol assembly)
    {
        // Expressions without a type of their own, such as a null literal, end up here.
        if (type is null)
            return false;
        // A type parameter is guarded if one of its constraints is. The recursion also follows a
        // constraint that is itself a type parameter, as in "where T : U".
        if (type is ITypeParameterSymbol parameter)
        {
            foreach (var constraint in parameter.ConstraintTypes)
            {
                if (IsGuarded(constraint, engineObject, assembly))
                    return true;
            }
            return false;
        }
        // Only interfaces of the compiled assembly count: one declared there is reported, while
        // IDisposable from the framework is not.
        if (type.TypeKind == TypeKind.Interface)
            return SymbolEqualityComparer.Default.Equals(type.ContainingAssembly, assembly);
        // Starts with the type itself, so the engine base type is caught as well as its
        // descendants. The default comparer ignores nullable annotations, so "Ship?" is treated
        // like "Ship".
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t, engineObject))
                return true;
        }
        return false;
    }

    private static void Report(SyntaxNodeAnalysisContext context, Location location, string what) =>
        context.ReportDiagnostic(Diagnostic.Create(sRule, location, what));
}
