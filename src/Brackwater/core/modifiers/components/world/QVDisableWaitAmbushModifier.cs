namespace Brackwater;

/// <summary>Forbids ambushes while waiting.</summary>
public sealed class QVDisableWaitAmbushModifier : QVGameModifier, IQVDisableWaitAmbushModifier
{
    public bool IsDisabled() => true;
}
