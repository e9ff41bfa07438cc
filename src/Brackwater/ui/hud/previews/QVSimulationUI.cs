namespace Brackwater;

/// <summary>
/// A preview of what a shot from the selected gun would do. The gun controller starts it with the gun and ends it
/// when the selection goes; while it runs it refreshes after every frame's updates, and it undoes every mark it
/// made when it ends.
/// </summary>
public abstract class QVSimulationUI : QVBehaviour
{
    /// <summary>Which of the gun's two targets a preview reads.</summary>
    public enum eTargetType
    {
        AimTarget = 0,
        ShootTarget = 1,
    }

    /// <summary>The views in which the preview may run.</summary>
    public eQVGameViewFlag GameView = (eQVGameViewFlag)(-1);

    public abstract object? SimulationSource { get; }

    public bool IsSimulationActive => Enabled && Owner.ActiveInHierarchy && SimulationSource is not null;

    protected override void OnCreate() => Enabled = false;

    protected override void OnDestroy() => EndSimulation();

    public bool IsSimulating(object? source) => source is not null && ReferenceEquals(source, SimulationSource);

    public bool TryStartSimulation(object? source)
    {
        if (source is null)
        {
            EndSimulation();
            return false;
        }
        if (IsSimulating(source))
            return false;
        EndSimulation();
        var view = QVGameView.Instance.OrNull()?.CurrentViewFlags ?? 0;
        bool everyView = GameView == (eQVGameViewFlag)(-1);
        if ((!everyView && (view & GameView) == 0) || !TryStartSimulationInternal(source))
            return false;
        Enabled = true;
        return true;
    }

    public void EndSimulation()
    {
        if (SimulationSource is null)
            return;
        EndSimulationInternal();
        if (!Owner.IsDestroyed)
            Enabled = false;
    }

    protected abstract bool TryStartSimulationInternal(object source);

    protected abstract void EndSimulationInternal();

    public virtual void SpawnPositiveConfirmation() { }

    /// <summary>True when the gun's shot is of one of the kinds, or any kind when none is listed.</summary>
    public static bool SupportsWeapon(QVGunShipComponent? gun, List<CVTypeReference>? projectileTypes)
    {
        if (!gun.Exists())
            return false;
        if (projectileTypes is null || projectileTypes.Count == 0)
            return true;
        var shot = gun.ProjectilePrefab.OrNull()?.GetType();
        if (shot is null)
            return false;
        foreach (var entry in projectileTypes)
        {
            var type = entry?.Type;
            if (type is not null && type.IsAssignableFrom(shot))
                return true;
        }
        return false;
    }

    protected static bool HasTarget(QVGunShipComponent gun, eTargetType type) =>
        type == eTargetType.AimTarget ? gun.HasAimingTarget : gun.HasShootTarget;

    protected static Vector3 TargetPosition(QVGunShipComponent gun, eTargetType type) =>
        type == eTargetType.AimTarget ? gun.AimingTargetPosition : gun.ShootTargetPosition;

    protected static Transform? TargetTransform(QVGunShipComponent gun, eTargetType type) =>
        type == eTargetType.AimTarget ? gun.AimingTargetTransform : gun.ShootTargetTransform;

    protected static QVShip? TargetShip(QVGunShipComponent gun, eTargetType type) =>
        type == eTargetType.AimTarget ? gun.AimingTargetShip : gun.ShootTargetShip;

    /// <summary>A gun is set, the fire mode suits the preview and the chosen target exists.</summary>
    protected static bool IsLive(QVGunShipComponent? gun, eTargetType type, bool autoFireModeOnly) =>
        gun.Exists()
        && (!autoFireModeOnly || gun.FireMode == QVGunShipComponent.eFireMode.Automatic)
        && HasTarget(gun, type);

    /// <summary>
    /// Moves the targeted marks from the kept characters to the new set: those who left are untargeted, those who
    /// came are targeted, in the new set's order.
    /// </summary>
    protected static void UpdateTargetedCharacters(List<QVCharacter> kept, List<QVCharacter> next)
    {
        if (kept.Count == 0 && next.Count == 0)
            return;
        if (next.Count == 0)
        {
            foreach (var character in kept)
                character.OrNull()?.OnUnTargeted();
            kept.Clear();
            return;
        }
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            if (next.Contains(kept[i]))
                continue;
            kept[i].OrNull()?.OnUnTargeted();
            kept.RemoveAt(i);
        }
        foreach (var character in next)
        {
            if (kept.Contains(character))
                continue;
            kept.Add(character);
            character.OnTargeted();
        }
    }

    protected static void UntargetAll(List<QVCharacter> characters)
    {
        foreach (var character in characters)
            character.OrNull()?.OnUnTargeted();
        characters.Clear();
    }
}
