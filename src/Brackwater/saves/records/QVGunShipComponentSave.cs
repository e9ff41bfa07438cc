namespace Brackwater;

/// <summary>A fitted gun in a ship's record, with its fire mode.</summary>
[Serializable]
public sealed class QVGunShipComponentSave : QVShipComponentSave
{
    public QVGunShipComponent.eFireMode FireMode;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is QVGunShipComponent gun && gun.Exists())
            FireMode = gun.FireMode;
    }

    public override void LoadEntity(QVEntity entity)
    {
        base.LoadEntity(entity);
        if (entity is QVGunShipComponent gun && gun.Exists())
            gun.FireMode = FireMode;
    }
}
