namespace Brackwater;

/// <summary>The wave-height service that floating things ask.</summary>
public interface IQVOcean
{
    /// <summary>The height of the sea surface at a point's x and z.</summary>
    float GetWaveHeight(Vector3 position);
}
