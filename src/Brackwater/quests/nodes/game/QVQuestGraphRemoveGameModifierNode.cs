/*
 * Destroys the game modifier entity held in a named graph property, then holds the quest graph
 * back briefly before it goes on. The node carries the property name and creates the runtime,
 * which does the removal in OnEnter and completes later from Update. The two methods share mWait:
 * OnEnter sets it and Update clears it, so one entry completes once.
 */
namespace Brackwater;

/// <summary>Takes away the game-wide rule a graph property holds, and moves on at its second update.</summary>
public sealed class QVQuestGraphRemoveGameModifierNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The graph property holding the rule taken away.</summary>
    public string EntityPropertyName = "";

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphRemoveGameModifierNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "RemoveGameModifier";
}

/// <summary>Destroys the held modifier at entry, or warns when the property holds none.</summary>
public sealed class QVQuestGraphRemoveGameModifierNodeRuntime(
    QVQuestGraphRemoveGameModifierNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphRemoveGameModifierNode mRemoveGameModifierNode = node;
    private int mFrameCount;
    private bool mWait;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        string name = mRemoveGameModifierNode.EntityPropertyName;
        var handle = QVQuestGraphProperties.Find<QVGameModifierEntity>(OwningGraphRuntime, name);
        // A handle that does not exist is passed over without a warning; the warning below covers
        // a property that was found but holds no existing entity.
        if (handle.Exists())
        {
            var entity = handle.GetValue<QVGameModifierEntity>();
            if (entity.Exists())
            {
                QVEntity.DestroyEntity(entity);
                // Emptied so that later readers of the property do not get the destroyed entity.
                handle.SetValue<QVGameModifierEntity>(null);
            }
            else
                Log.Warning(
                    $"In Quest Graph Node \"{mRemoveGameModifierNode.NodeName}\" unable to find (and remove) Game Modifier Entity using Object Property \"{name}\". AssetID: \"{mRemoveGameModifierNode.GetAssetIDString()}\""
                );
        }
        mWait = true;
    }

    public override void Update()
    {
        mFrameCount++;
        // The first update raises the count to 1 and waits; the second raises it to 2 and
        // completes.
        if (mFrameCount > 1 && mWait)
        {
            mWait = false;
            Complete();
        }
    }
}
