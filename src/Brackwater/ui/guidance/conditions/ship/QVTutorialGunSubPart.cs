namespace Brackwater;

/// <summary>
/// A lesson step about the ship's guns of one kind: which guns it means, and the list of them it takes when it
/// starts. Without a ship, or when none of her guns is of the kind, the step turns itself off.
/// </summary>
public abstract class QVTutorialGunSubPart : QVTutorialSubPart
{
    protected List<QVGunShipComponent>? mGunShipComponents;

    /// <summary>The class of gun the step means.</summary>
    protected abstract CVTypeReference GunType { get; }

    /// <summary>For swivel guns, the one kind meant; empty takes every swivel gun.</summary>
    protected abstract string GunSwivelTypeName { get; }

    /// <summary>Whether only the guns that can bear on the enemy are meant.</summary>
    protected abstract bool OnlyGunsFacingEnemy { get; }

    public bool ShipComponentTest(QVGunShipComponent? gunShipComponent, Vector3 enemyVesselPosition) =>
        QVTutorialGunSelection.Test(
            gunShipComponent,
            enemyVesselPosition,
            GunType,
            OnlyGunsFacingEnemy,
            GunSwivelTypeName
        );

    /// <summary>Takes the guns the step means; false, with the step turned off, when there are none to take.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(mGunShipComponents))]
    protected bool SelectGuns()
    {
        mGunShipComponents = QVTutorialGunSelection.Select(GunType, OnlyGunsFacingEnemy, ShipComponentTest);
        if (mGunShipComponents is not null)
            return true;
        Enabled = false;
        return false;
    }
}
