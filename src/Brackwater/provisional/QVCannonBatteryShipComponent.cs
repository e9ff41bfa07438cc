/*
 * Changes a battery's cannon count, capping additions at the maximum and removals at 0. Each
 * method checks one bound, so amounts must not be negative.
 */
namespace Brackwater;

/// <summary>A battery of cannons on one gun slot.</summary>
public class QVCannonBatteryShipComponent : QVGunShipComponent
{
    public int NumberOfCannons;
    public int MaxNumberOfCannons;

    public void AddCannons(int amount) => NumberOfCannons = Math.Min(NumberOfCannons + amount, MaxNumberOfCannons);

    public void RemoveCannons(int amount) => NumberOfCannons = Math.Max(NumberOfCannons - amount, 0);

    public void FillToMaxCannons() => NumberOfCannons = MaxNumberOfCannons;
}
