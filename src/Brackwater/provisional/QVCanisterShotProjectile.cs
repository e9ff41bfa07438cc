namespace Brackwater;

/// <summary>A canister of shot that bursts over an area.</summary>
public class QVCanisterShotProjectile : QVProjectile
{
    public float Radius;
}
