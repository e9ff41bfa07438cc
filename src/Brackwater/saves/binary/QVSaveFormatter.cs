namespace Brackwater;

/// <summary>
/// What a save file's three streams are written and read with: our writer, and the reader that binds class names
/// through <see cref="QVSavedGameBinaryTypeConvertor"/> and builds vectors through their surrogates, within the
/// read limits it was made with.
/// </summary>
public sealed class QVSaveFormatter(QVSaveReadLimits limits)
{
    public QVSaveReadLimits Limits { get; } = limits;

    /// <summary>Writes one stream, from its header record to its end record.</summary>
    public void Serialize(Stream stream, object root) => QVNrbfWriter.Write(stream, root);

    /// <summary>Reads one stream, leaving the stream open just past its end record.</summary>
    public T? Deserialize<T>(Stream stream)
        where T : class => QVNrbfReader.Read<T>(stream, Limits);
}
