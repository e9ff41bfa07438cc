namespace Brackwater;

/// <summary>Whether the run began from a quick start, and from one of those listed when any are.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Quick Start Active", DisplayGroup = "Conditions/Game")]
public sealed class QVQuickStartActiveCondition : CVConditionLogic
{
    /// <summary>The quick starts that pass; empty passes any quick start.</summary>
    public List<QVQuickStart?> QuickStarts = [];

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var quickStart = QVGameLogic.CurrentGameMode.OrNull()?.QuickStart.OrNull();
        if (!quickStart.Exists())
            return false;
        return QuickStarts.Count == 0 || QuickStarts.Contains(quickStart);
    }
}
