namespace Brackwater;

/// <summary>Whether the run is, or is not, in iron-captain mode.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Iron Captain Mode Active", DisplayGroup = "Conditions/Game")]
public sealed class QVIronCaptainModeActiveCondition : CVConditionLogic
{
    public bool Active = true;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var mode = QVGameLogic.CurrentGameMode;
        return mode.Exists() && mode.IronCaptainModeActive == Active;
    }
}
