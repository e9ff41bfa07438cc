namespace Brackwater;

/// <summary>Explains the control it sits on while tooltip mode is on.</summary>
public class QVTooltipHandler : QVBehaviour
{
    public string? ReplacementText { get; private set; }

    public void SetReplacementText(string? text) => ReplacementText = text;
}
