namespace Brackwater;

/// <summary>Passes when the stored defeat reason is one of the test flags; no reason never passes.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Battle Result Property", DisplayGroup = "Conditions/Property")]
public sealed class QVBattleResultPropertyCondition : CVPropertyBagCondition
{
    /// <summary>The bag property holding the battle result tested.</summary>
    public string? ResultPropertyName;

    /// <summary>The results that pass, any of them.</summary>
    [CVPropertyValueIsEnumFlag]
    public QVBattleResultPropertyValue TestValue = new();

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        var handle = GetProperty<eQVBattleDefeatReason>(bag, ResultPropertyName);
        if (!handle.Exists())
            return false;
        var reason = handle.GetValue<eQVBattleDefeatReason>();
        return reason != eQVBattleDefeatReason.None && TestValue.GetValue(bag).HasReason(reason);
    }
}
