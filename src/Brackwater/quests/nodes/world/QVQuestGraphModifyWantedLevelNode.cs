namespace Brackwater;

/// <summary>Raises, lowers or clears the player's wanted level, and goes on at once.</summary>
public sealed class QVQuestGraphModifyWantedLevelNode : QVQuestGraphSingleOutputActionNode
{
    public enum eAction
    {
        AdjustWantedAmount = 0,
        ResetToZero = 1,
    }

    /// <summary>Whether the wanted level is moved by an amount or cleared.</summary>
    public eAction Action;

    /// <summary>
    /// How many wanted points are added (negative takes them away); each level costs its own count of points.
    /// </summary>
    public float Amount = 1f;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphModifyWantedLevelNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ModifyWantedLevel";
}

/// <summary>Changes the wanted level at entry and completes in the same call.</summary>
public sealed class QVQuestGraphModifyWantedLevelNodeRuntime(
    QVQuestGraphModifyWantedLevelNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphModifyWantedLevelNode mModifyWantedLevelNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var wanted = MetaGameManager.OrNull()?.WantedLevel;
        if (wanted.Exists())
        {
            if (mModifyWantedLevelNode.Action == QVQuestGraphModifyWantedLevelNode.eAction.ResetToZero)
                wanted.ResetToZero();
            else
                wanted.AdjustWantedAmount(mModifyWantedLevelNode.Amount);
        }
        Complete();
    }
}
