namespace Brackwater;

/// <summary>The record of an ambient audio controller: its template and whether it was enabled.</summary>
[Serializable]
public sealed class QVAmbientAudioControllerSave : QVSpawnedEntitySave<QVAmbientAudioController>
{
    public bool Enabled;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is QVAmbientAudioController controller)
            Enabled = controller.Enabled;
    }

    protected override void SetUp(QVAmbientAudioController copy)
    {
        copy.NeedsSaving = true;
        copy.Enabled = Enabled;
    }
}
