using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Keel.Analyzers;

/// <summary>
/// The game compares vectors approximately and normalises tiny vectors to zero; System.Numerics' exact
/// <c>==</c> and its <c>Normalize</c> (NaN on a zero vector) do neither, so they are reported.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NumericsAnalyzer : DiagnosticAnalyzer
{
    public const string EqualityId = "KEEL002";
    public const string NormalizeId = "KEEL003";

    private static readonly DiagnosticDescriptor sEquality = new(
        EqualityId,
        "Exact vector comparison",
        "'{0}' compares {1} exactly; use Approx()",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true
    );

    private static readonly DiagnosticDescriptor sNormalize = new(
        NormalizeId,
        "Normalize of a possibly tiny vector",
        "{0}.Normalize gives NaN for a zero vector; use .Normalized",
        "Correctness",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true
    );

    private static readonly string[] sTypes =
    [
        "System.Numerics.Vector2",
        "System.Numerics.Vector3",
        "System.Numerics.Vector4",
        "System.Numerics.Quaternion",
    ];

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics =>
        ImmutableArray.Create(sEquality, sNormalize);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterOperationAction(AnalyzeBinary, OperationKind.Binary);
        context.RegisterOperationAction(AnalyzeInvocation, OperationKind.Invocation);
    }

    private static bool IsNumeric(ITypeSymbol? type)
    {
        if (type is null)
            return false;
        var name = type.ToDisplayString();
        foreach (var t in sTypes)
        {
            if (name == t)
                return true;
        }
        return false;
    }

    private static void AnalyzeBinary(OperationAnalysisContext context)
    {
        var binary = (IBinaryOperation)context.Operation;
        if (binary.OperatorKind is not (BinaryOperatorKind.Equals or BinaryOperatorKind.NotEquals))
            return;
        if (binary.OperatorMethod is null || !IsNumeric(binary.OperatorMethod.ContainingType))
            return;
        context.ReportDiagnostic(
            Diagnostic.Create(
                sEquality,
                binary.Syntax.GetLocation(),
                binary.OperatorKind == BinaryOperatorKind.Equals ? "==" : "!=",
                binary.OperatorMethod.ContainingType.Name
            )
        );
    }

    private static void AnalyzeInvocation(OperationAnalysisContext context)
    {
        var invocation = (IInvocationOperation)context.Operation;
        var method = invocation.TargetMethod;
        if (method.Name != "Normalize" || !IsNumeric(method.ContainingType))
            return;
        context.ReportDiagnostic(
            Diagnostic.Create(sNormalize, invocation.Syntax.GetLocation(), method.ContainingType.Name)
        );
    }
}
