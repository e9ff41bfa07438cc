namespace Brackwater;

/// <summary>Refuses pausing or unpausing for some kinds of pause.</summary>
public sealed class QVPauseModifier : QVGameModifier, IQVPauseModifier
{
    public eQVPauseType PauseType;
    public bool AllowPausing = true;
    public bool AllowUnPausing = true;

    public bool PauseAllowed(eQVPauseType pauseType) => AllowPausing || (pauseType & PauseType) == 0;

    public bool UnPauseAllowed(eQVPauseType pauseType) => AllowUnPausing || (pauseType & PauseType) == 0;
}
