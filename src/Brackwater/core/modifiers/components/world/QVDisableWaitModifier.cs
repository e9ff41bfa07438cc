namespace Brackwater;

/// <summary>Forbids waiting for time to pass.</summary>
public sealed class QVDisableWaitModifier : QVGameModifier, IQVDisableWaitModifier
{
    public bool IsDisabled() => true;
}
