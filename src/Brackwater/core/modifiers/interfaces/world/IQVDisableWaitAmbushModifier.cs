namespace Brackwater;

/// <summary>Forbids ambushes while waiting.</summary>
public interface IQVDisableWaitAmbushModifier : IQVGameModifier
{
    bool IsDisabled();
}
