namespace Brackwater;

/// <summary>Forbids waiting for time to pass.</summary>
public interface IQVDisableWaitModifier : IQVGameModifier
{
    bool IsDisabled();
}
