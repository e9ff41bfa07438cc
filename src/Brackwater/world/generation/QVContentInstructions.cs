namespace Brackwater;

/// <summary>
/// What a content generator is asked to make this time. Each kind of content has its own instructions class; a
/// generator follows exactly one class, and the optional tag narrows the choice further.
/// </summary>
public abstract class QVContentInstructions
{
    /// <summary>Narrows which generators may follow these instructions; empty lets any untagged one.</summary>
    public string? GeneratorTag;

    private readonly QVWorldBuilder? mWorldBuilder;

    protected QVContentInstructions(QVWorldBuilder? worldBuilder) => mWorldBuilder = worldBuilder;

    public QVWorldBuilder? WorldBuilder => mWorldBuilder.OrNull();
}
