namespace Brackwater;

/// <summary>Whether the run is, or is not, in iron-captain mode.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Iron Captain Mode Active", DisplayGroup = "Conditions/Game")]
public sealed class QVIronCaptainModeActiveCondition : CVConditionLogic
{
    /// <summary>Whether the run must be in iron-captain mode, or must not.</summary>
    public bool Active = true;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var mode = QVGameLogic.CurrentGameMode;
        return mode.Exists() && mode.IronCaptainModeActive == Active;
    }
}
