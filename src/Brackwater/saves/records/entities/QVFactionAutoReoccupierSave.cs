namespace Brackwater;

/// <summary>The record of a faction auto-reoccupier: its template and the label quests find it by.</summary>
[Serializable]
public sealed class QVFactionAutoReoccupierSave : QVSpawnedEntitySave<QVFactionAutoReoccupier>
{
    public string? Label;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is QVFactionAutoReoccupier reoccupier)
            Label = reoccupier.Label;
    }

    protected override void SetUp(QVFactionAutoReoccupier copy) => copy.Label = Label ?? "";
}
