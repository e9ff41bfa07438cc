namespace Brackwater;

/// <summary>A property holding the defeat reason of a battle.</summary>
public sealed class QVBattleResultPropertyDefinition : CVPropertyDefinition
{
    public eQVBattleDefeatReason Value = eQVBattleDefeatReason.None;

    public override ICVPropertyHandle CreateRuntimeProperty() =>
        new CVPropertyHandleDirect<eQVBattleDefeatReason>(Value);

    public static new string GetDisplayName() => "Battle Result";
}

/// <summary>A set of defeat-reason flags, typed in or read from a property.</summary>
[Serializable]
public sealed class QVBattleResultPropertyValue : CVPropertyValue<eQVBattleDefeatReasonFlag>
{
    public QVBattleResultPropertyValue() { }

    public QVBattleResultPropertyValue(eQVBattleDefeatReasonFlag flags)
        : base(flags) { }

    public static implicit operator QVBattleResultPropertyValue(eQVBattleDefeatReasonFlag flags) => new(flags);
}
