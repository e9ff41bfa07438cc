using Brackwater.Tests.Ship;
using Swellmere;

namespace Brackwater.Tests.Projectiles;

/// <summary>Still water at height 0.</summary>
public sealed class StillSea : IQVOcean
{
    public Material Material = new("sea");

    public float Level => 0f;

    public Material? OceanMaterial => Material;

    public void QueryWaves(WaveQuery query) => query.result.height = 0f;

    public float QueryWaves(float x, float z) => 0f;

    public float GetOceanHeight(Vector3 pos) => 0f;

    public QVShipBow? CreateShipBow() => null;

    public QVMobileWave? CreateWave(QVWave.eQVType waveType) => null;

    public void RemoveWave(QVMobileWave wave) { }

    public void CopyOceanMaterialParamsTo(Material material) { }
}

/// <summary>Moves its object at a steady speed, as a ship under way in the arena.</summary>
public sealed class Drift : Component
{
    public Vector3 Speed;

    protected override void OnUpdate() => Transform.Position += Speed * Clock.Delta;
}

/// <summary>The shipped content over still water, with helpers to warm and fire the shipped shots.</summary>
public sealed class ShotFixture : IDisposable
{
    public readonly ShipFixture Game = new();

    public ShotFixture() => QVOceanInstance.Instance = new StillSea();

    public void Dispose()
    {
        QVOceanInstance.Instance = null;
        Game.Dispose();
    }

    public HeadlessHost Host => Game.Host;

    public T Load<T>(string path)
        where T : Component => Game.Loader.Load<Template>(path)!.Root.GetComponent<T>()!;

    /// <summary>The shipped template of a shot, its pool warmed.</summary>
    public QVProjectile Shot(string name)
    {
        var template = Load<QVProjectile>("battle/projectiles/" + name);
        QVProjectilesPool.Instance.InitPool(template, 2);
        template.InitPools();
        return template;
    }

    public static QVProjectile Fire(
        QVProjectile template,
        Vector3 from,
        Transform? target,
        Vector3 aim,
        eQVVesselDistance band = eQVVesselDistance.Medium
    )
    {
        var shot = QVProjectilesPool.Instance.Get(template, null, from, Quaternion.Identity)!;
        shot.Prepare(target, aim, band);
        shot.Launch();
        return shot;
    }
}
