namespace Brackwater;

/// <summary>A gun whose shot hits an area of a given radius.</summary>
public interface IQVProjectileAreaEffect
{
    float ImpactRadius { get; }
}
