namespace Brackwater;

/// <summary>Holds the lesson until an authored condition is true of the requester; none counts as true.</summary>
public sealed class QVTutorialLogicCondition : QVTutorialSubPart
{
    public CVLogicObject? ConditionLogic;

    protected override void OnStart()
    {
        if (!LogicData.Exists())
        {
            Enabled = false;
            return;
        }
        Block();
    }

    protected override void OnUpdate()
    {
        if (!ConditionLogic.Exists() || ConditionLogic.Execute(LogicData))
            Finish();
    }
}
