namespace Brackwater;

/// <summary>The record of a music controller of any kind: its template and whether it was enabled.</summary>
[Serializable]
public sealed class QVMusicControllerSave : QVSpawnedEntitySave<QVMusicController>
{
    public bool Enabled;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is QVMusicController controller)
            Enabled = controller.Enabled;
    }

    protected override void SetUp(QVMusicController copy)
    {
        copy.NeedsSaving = true;
        copy.Enabled = Enabled;
    }
}
