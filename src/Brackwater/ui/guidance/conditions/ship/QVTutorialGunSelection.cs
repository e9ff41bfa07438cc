namespace Brackwater;

/// <summary>The guns a gun lesson watches: the main ship's attached guns of a class that pass its tests.</summary>
internal static class QVTutorialGunSelection
{
    /// <summary>None when the class, the main player or the ship is missing.</summary>
    public static List<QVGunShipComponent>? Select(
        CVTypeReference type,
        bool onlyWeaponsFacingEnemy,
        Func<QVGunShipComponent, Vector3, bool> test
    )
    {
        var ship = QVTutorialShipComponentSelection.MainShip();
        if (type.Type is null || !ship.Exists())
            return null;
        var enemy = QVTutorialShipComponentSelection.EnemyPosition(ship, onlyWeaponsFacingEnemy);
        return ship.GetAttachedShipComponents<QVGunShipComponent>(g => test(g, enemy));
    }

    public static bool Test(
        QVGunShipComponent? gun,
        Vector3 enemyVesselPosition,
        CVTypeReference type,
        bool onlyWeaponsFacingEnemy,
        string swivelTypeName
    ) =>
        gun.Exists()
        && QVTutorialShipComponentSelection.IsOfType(gun, type)
        && QVTutorialShipComponentSelection.GunPasses(gun, onlyWeaponsFacingEnemy, swivelTypeName, enemyVesselPosition);
}
