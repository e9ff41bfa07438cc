namespace Brackwater;

/// <summary>
/// The record of the exploration tension controller: its template, the entity it follows, whether it hangs under
/// that entity and whether it was enabled.
/// </summary>
[Serializable]
public sealed class QVExplorationTensionControllerSave : QVSpawnedEntitySave<QVExplorationTensionController>
{
    public QVSavableObjectReference<QVEntity>? EntityTarget;
    public bool ParentToTarget;
    public bool Enabled;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is not QVExplorationTensionController controller)
            return;
        var target = controller.EntityTarget;
        if (target.Exists())
            EntityTarget = new QVSavableObjectReference<QVEntity>(target);
        ParentToTarget = controller.IsParentedToTarget;
        Enabled = controller.Enabled;
    }

    protected override void SetUp(QVExplorationTensionController copy) => copy.Enabled = Enabled;

    /// <summary>Runs once every entity of the save exists, so the target resolves whatever its load order.</summary>
    public override void LoadEntity(QVEntity entity)
    {
        if (EntityTarget is not null && entity is QVExplorationTensionController controller)
            controller.SetTarget(EntityTarget.Object.OrNull(), ParentToTarget);
    }
}
