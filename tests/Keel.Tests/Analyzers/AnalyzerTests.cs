/*
 * Runs the two engine analyzers over small pieces of C# and checks the ids they report. Diagnose
 * puts a method body into a fixed probe class, compiles it in memory and returns the sorted ids.
 * One theory expects exactly one id for its line, the other expects none for the accepted idioms.
 */
using System.Collections.Immutable;
using Keel.Analyzers;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Keel.Tests.Analyzers;

public sealed class AnalyzerTests
{
    private static string[] Diagnose(string body)
    {
        // Two dollar signs make the doubled braces the hole and leave single braces as plain C#.
        // Thing is an interface declared in the source and Plain one from the framework, and only
        // the first is reported when compared with null.
        var source = $$"""
            using System.Numerics;
            using Keel;
            public interface IGameThing { }
            public sealed class Probe : Component
            {
                public Transform? T;
                public IGameThing? Thing;
                public System.IDisposable? Plain;
                public string? Text;
                public bool Run() { {{body}} }
            }
            """;
        // A reference is read from a path, so assemblies made in memory or without a location are
        // left out.
        var references = AppDomain
            .CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location.Length > 0)
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(Component).Assembly.Location));
        var compilation = CSharpCompilation.Create(
            "Game",
            [CSharpSyntaxTree.ParseText(source)],
            references,
            new CSharpCompilationOptions(
                OutputKind.DynamicallyLinkedLibrary,
                nullableContextOptions: NullableContextOptions.Enable
            )
        );
        var analyzers = ImmutableArray.Create<DiagnosticAnalyzer>(
            new EngineObjectNullAnalyzer(),
            new NumericsAnalyzer()
        );
        // Only analyzer diagnostics come back here, so a body that does not compile would not show
        // its compiler errors in the result.
        var diagnostics = compilation.WithAnalyzers(analyzers).GetAnalyzerDiagnosticsAsync().Result;
        // Sorting gives a fixed order to compare. Duplicates are kept, so a line reported twice
        // fails the test.
        return [.. diagnostics.Select(d => d.Id).Order()];
    }

    [Theory]
    [InlineData("return T == null;", "KEEL001")]
    [InlineData("return T is not null;", "KEEL001")]
    [InlineData("return T is { };", "KEEL001")]
    [InlineData("return T?.Name == \"x\";", "KEEL001")]
    [InlineData("return (T ?? Transform) is { Name: \"x\" };", "KEEL001")]
    [InlineData("return Thing != null;", "KEEL001")]
    [InlineData("return Vector3.One == Vector3.Zero;", "KEEL002")]
    [InlineData("return Vector3.Normalize(Vector3.One).X > 0;", "KEEL003")]
    public void Reports_null_tests_on_engine_objects_and_exact_vector_maths(string body, string id) =>
        Assert.Equal([id], Diagnose(body));

    [Theory]
    [InlineData("return T.Exists() && T.OrNull()?.Name == \"x\";")]
    [InlineData("return (T.OrNull() ?? Transform).Exists();")]
    [InlineData("return Plain != null && Text?.Length > 0 && (Text ?? \"\") != null;")]
    [InlineData("return Vector3.One.Approx(Vector3.Zero) && 1f == 2f;")]
    public void Leaves_the_idioms_and_plain_types_alone(string body) => Assert.Empty(Diagnose(body));
}
