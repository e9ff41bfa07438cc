namespace Brackwater;

/// <summary>Refuses some kinds of pause.</summary>
public interface IQVPauseModifier : IQVGameModifier
{
    bool PauseAllowed(eQVPauseType pauseType);

    bool UnPauseAllowed(eQVPauseType pauseType);
}
