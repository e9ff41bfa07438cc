namespace Corvane;

/// <summary>Passes by chance, in percent; a named property (float, else int) may give the chance instead.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Random", DisplayGroup = "Conditions")]
public sealed class CVRandomCondition : CVConditionLogic
{
    /// <summary>The chance that it passes, in per cent (0 to 100).</summary>
    [AuthoredRange(0, 100)]
    public int ChanceOfSuccess = 50;

    /// <summary>A property of the bag that gives the chance in per cent in its place, when it is there.</summary>
    public string? ChanceOfSuccessPropertyName;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        float chance = ChanceOfSuccess;
        var bag = logicData.OrNull()?.PropertyBagRuntime;
        if (!string.IsNullOrEmpty(ChanceOfSuccessPropertyName) && bag.Exists())
        {
            var handle = CVPropertyBagSystem.GetPropertyHandle(bag, ChanceOfSuccessPropertyName);
            if (handle.Exists())
            {
                if (handle.TryGetValue(out float asFloat))
                    chance = asFloat;
                else if (handle.TryGetValue(out int asInt))
                    chance = asInt;
            }
        }
        return CVMaths.RandomChance(chance / 100f);
    }
}
