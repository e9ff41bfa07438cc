namespace Brackwater;

/// <summary>A node passed through in one step while the path to the next action node is searched.</summary>
public abstract class QVQuestGraphLogicNode : QVQuestGraphFlowNode
{
    public static new string GetDisplayName() => "Logic";
}
