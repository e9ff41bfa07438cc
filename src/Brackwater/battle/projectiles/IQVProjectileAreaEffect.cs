namespace Brackwater;

/// <summary>Something whose hit covers an area, which target previews draw.</summary>
public interface IQVProjectileAreaEffect
{
    float ImpactRadius { get; }
}
