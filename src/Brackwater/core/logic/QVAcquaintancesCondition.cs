namespace Brackwater;

/// <summary>Whether the bag holds, under a name, an acquaintance who meets a condition.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Acquaintances Condition", DisplayGroup = "Conditions/Acquaintances")]
public sealed class QVAcquaintancesCondition : CVConditionLogic
{
    /// <summary>The bag property naming the acquaintance looked at.</summary>
    public string AcquaintancePropertyName = "";

    /// <summary>What the acquaintance must meet.</summary>
    public QVAcquaintanceCondition? Condition;

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) => QVGameLogic.HasBag(logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        if (!bag.Exists() || string.IsNullOrEmpty(AcquaintancePropertyName))
            return false;
        return bag.GetPropertyHandle(AcquaintancePropertyName).OrNull()?.ValueAsObject is QVAcquaintance acquaintance
            && acquaintance.Exists()
            && acquaintance.MatchesCondition(Condition);
    }
}
