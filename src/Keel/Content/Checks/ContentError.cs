namespace Keel;

/// <summary>A mistake in content: where it is and what is wrong.</summary>
public readonly record struct ContentError(string File, int Line, string Message)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}: {Message}" : $"{File}: {Message}";
}

/// <summary>Thrown inside the loader to abandon one value; caught and turned into a <see cref="ContentError"/>.</summary>
internal sealed class ContentException(string file, int line, string message) : Exception(message)
{
    public ContentException(ContentNode node, string message)
        : this(node.File, node.Line, message) { }

    public ContentError Error => new(File, Line, Message);

    public string File { get; } = file;

    public int Line { get; } = line;
}
