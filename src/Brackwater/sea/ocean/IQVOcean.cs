using Swellmere;

namespace Brackwater;

/// <summary>Every question the game asks about the water goes through this service.</summary>
public interface IQVOcean
{
    /// <summary>The still-water level.</summary>
    float Level { get; }

    /// <summary>Where the moving water stands on average; a hull floats on this, not on the still level.</summary>
    float MeanHeight => Level;

    /// <summary>The ocean renderer's own material.</summary>
    Material? OceanMaterial { get; }

    /// <summary>Writes the height under the query's position into its result.</summary>
    void QueryWaves(WaveQuery query);

    float QueryWaves(float x, float z);

    /// <summary>The water height under a world position; its height is ignored.</summary>
    float GetOceanHeight(Vector3 pos);

    QVShipBow? CreateShipBow();

    QVMobileWave? CreateWave(QVWave.eQVType waveType);

    void RemoveWave(QVMobileWave wave);

    /// <summary>Gives another material the ocean's look, property by property where it has them.</summary>
    void CopyOceanMaterialParamsTo(Material material);
}
