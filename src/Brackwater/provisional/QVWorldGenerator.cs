namespace Brackwater;

/// <summary>Makes a whole world from world instructions.</summary>
public abstract class QVWorldGenerator : QVContentGenerator
{
    public abstract IEnumerator GenerateAsync(QVAsyncOutput<QVWorld> output, QVWorldInstructions instructions);
}
