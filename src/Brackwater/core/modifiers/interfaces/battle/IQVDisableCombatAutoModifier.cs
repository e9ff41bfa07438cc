namespace Brackwater;

/// <summary>Switches the automatic crew assistant off.</summary>
public interface IQVDisableCombatAutoModifier : IQVGameModifier
{
    bool IsDisabled();
}
