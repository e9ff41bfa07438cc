namespace Brackwater;

/// <summary>
/// The definition side of every quest graph node: the logic that guards its entry and runs on entry and exit, and
/// the factory of the runtime twin through which a quest runs it.
/// </summary>
public abstract class QVQuestGraphNode : CVGraphNode, IQVAssetReferenceID
{
    private const string cExplicitIdPrefix = "quest:";

    /// <summary>An id written by the author, kept when files move; otherwise the id comes from the file and entry.</summary>
    public string Id = "";

    /// <summary>A condition that must hold for the quest to enter this node; none lets it in.</summary>
    public CVLogicObject? CanEnterLogic;

    /// <summary>Logic run when the quest enters this node.</summary>
    public CVLogicObject? OnEnterLogic;

    /// <summary>Logic run when the quest leaves this node.</summary>
    public CVLogicObject? OnExitLogic;

    public QVAssetReferenceID AssetID =>
        string.IsNullOrEmpty(Id)
            ? QVAssetReferenceID.FromContent(AssetId, typeof(QVQuestGraphNode))
            : new QVAssetReferenceID(cExplicitIdPrefix + Id, 1);

    /// <summary>The id that the developer tools and the voyage digest show.</summary>
    public string StableId => string.IsNullOrEmpty(Id) ? (string.IsNullOrEmpty(ContentPath) ? Name : ContentPath) : Id;

    public QVQuestGraph? QuestSubGraph => SubGraph as QVQuestGraph;

    public string GetAssetIDString() => AssetID.ToString();

    public virtual void Reset() { }

    public virtual QVQuestGraphNodeRuntime CreateRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new(this, graphRuntime);

    public static new string GetDisplayName() => "Quest";

    protected static void Clear(ref QVQuestGraphFlowNode? link, CVGraphNode removed)
    {
        if (ReferenceEquals(link, removed))
            link = null;
    }
}
