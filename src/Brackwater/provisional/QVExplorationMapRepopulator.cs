namespace Brackwater;

/// <summary>Brings new vessels onto an exploration map.</summary>
public class QVExplorationMapRepopulator : QVBehaviour, IQVLabeled
{
    public string Label { get; set; } = "";
}
