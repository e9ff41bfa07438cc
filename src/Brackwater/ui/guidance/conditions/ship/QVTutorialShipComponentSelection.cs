namespace Brackwater;

/// <summary>
/// How the ship lessons pick the components they watch: the main ship's attached components of a class, guns only
/// where they face the enemy when asked, swivel guns of one kind when named.
/// </summary>
internal static class QVTutorialShipComponentSelection
{
    /// <summary>The main player's ship, or none.</summary>
    public static QVShip? MainShip()
    {
        var inventory = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory.OrNull();
        return inventory.Exists() && inventory.HasAShip ? inventory.Ship : null;
    }

    /// <summary>Where the enemy vessel lies when it is wanted and there is one; else the origin, taken once.</summary>
    public static Vector3 EnemyPosition(QVShip ship, bool onlyWeaponsFacingEnemy)
    {
        if (!onlyWeaponsFacingEnemy)
            return Vector3.Zero;
        var enemy = ship.SeaArenaShipController.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel;
        return enemy.Exists() ? enemy.Transform.Position : Vector3.Zero;
    }

    /// <summary>Whether a gun passes the facing and swivel-kind tests.</summary>
    public static bool GunPasses(
        QVGunShipComponent gun,
        bool onlyWeaponsFacingEnemy,
        string swivelTypeName,
        Vector3 enemyPosition
    )
    {
        if (onlyWeaponsFacingEnemy && !gun.IsInFiringArc(enemyPosition))
            return false;
        return gun is not QVSwivelGunShipComponent swivel
            || string.IsNullOrEmpty(swivelTypeName)
            || string.Equals(swivel.SwivelTypeName, swivelTypeName, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Whether a component is of the class, or of one derived from it.</summary>
    public static bool IsOfType(QVShipComponent? component, CVTypeReference type) =>
        component.Exists() && type.Type is { } t && t.IsInstanceOfType(component);

    /// <summary>The ship's cannon batteries of exactly that class, in the ship's order.</summary>
    public static List<QVShipComponent> CannonBatteries(QVShip ship) =>
        ship.GetAttachedShipComponents(static c => c.GetType() == typeof(QVCannonBatteryShipComponent));

    /// <summary>Lets crew man the battery and each of its cannons, or stops them.</summary>
    public static void SetManningDisabled(QVShipComponent battery, bool disabled)
    {
        battery.DisableManning = disabled;
        if (battery is not QVCannonBatteryShipComponent cannons)
            return;
        foreach (var cannon in cannons.Cannons)
        {
            if (cannon.Exists())
                cannon.DisableManning = disabled;
        }
    }

    /// <summary>The floating widget of a component's slot, where its marker goes.</summary>
    public static Transform? FloatingWidget(QVShipComponent? component) =>
        component.OrNull()?.AttachedToSlot.OrNull()?.FloatingUI.OrNull()?.Transform;

    /// <summary>Settings for a marker over a component's or section's centre, as seen from its own transform.</summary>
    public static QVTutorialMarkerUI.Settings AtCentre(
        QVTutorialMarkerUI.Settings settings,
        Transform target,
        Vector3 centre
    )
    {
        var copy = new QVTutorialMarkerUI.Settings(settings);
        copy.WorldOffset += target.InverseTransformPoint(centre);
        return copy;
    }
}
