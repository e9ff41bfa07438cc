namespace Brackwater;

/// <summary>A preview of what a weapon would do to what it is aimed at.</summary>
public class QVSimulationUI : QVBehaviour
{
    public virtual bool TryStartSimulation(object? item) => false;

    public virtual void EndSimulation() { }

    public virtual void SpawnPositiveConfirmation() { }
}
