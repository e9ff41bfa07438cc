namespace Brackwater;

/// <summary>Whether the game shows one of the given views.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Game Scene View Condition", DisplayGroup = "Conditions/Scene")]
public sealed class QVGameSceneViewCondition : CVConditionLogic
{
    /// <summary>The views that pass (front end, map, sea arena), any of them.</summary>
    public eQVGameViewFlag GameView;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var view = QVGameView.Instance;
        return view.Exists() && (view.CurrentViewFlags & GameView) != 0;
    }
}
