/*
 * Lets QVRepairObjectCharAbility check a target, scale its rate and repair it without knowing its
 * type.
 */
namespace Brackwater;

/// <summary>Something crew can repair.</summary>
public interface IQVRepairable
{
    Transform Transform { get; }

    QVTraversalGrid.Node? TraversalNode { get; }

    Vector3 RepairPointToFace { get; }

    IReadOnlyList<IQVRepairable>? RepairableParts { get; }

    bool NeedsRepairing(float orDamagedWithinSeconds);

    bool CanBeRepairedFrom(QVTraversalGrid.Node? node);

    float GetRepairSpeedFactor();

    /// <summary>
    /// The result is what the repairer's skill is credited with.
    /// </summary>
    float Repair(float amount);
}
