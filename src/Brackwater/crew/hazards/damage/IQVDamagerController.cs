namespace Brackwater;

/// <summary>A hazard that can veto the damage of the damagers it owns.</summary>
public interface IQVDamagerController
{
    bool IsDamagingAllowed();
}
