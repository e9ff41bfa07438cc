namespace Brackwater;

/// <summary>Switches off a kind of character behaviour.</summary>
public interface IQVDisableCharacterBehaviourModifier : IQVGameModifier
{
    bool IsBehaviourDisabled(QVCharacterBehaviour behaviour);
}
