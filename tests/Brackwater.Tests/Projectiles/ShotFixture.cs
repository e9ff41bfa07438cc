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
    public QVProjectile Shot(string name, Action<QVProjectile>? setUp = null)
    {
        var template = Load<QVProjectile>("battle/projectiles/" + name);
        setUp?.Invoke(template);
        QVProjectilesPool.Instance.InitPool(template, 2);
        template.InitPools();
        return template;
    }

    /// <summary>A shipped crew member of the player's, standing on the node.</summary>
    public QVCharacter Crew(QVTraversalGrid.Node node, QVPlayer? owner = null, string kind = "Sailor")
    {
        var archetype = Game.Loader.Load<QVCharacterArchetype>("crew/archetypes:" + kind)!;
        var character = archetype.SpawnCharacter(null, node.Position, owner, kind, null)!;
        character.TeleportToTraversalNode(node, QVTraversalGridNodeOffset.zero, true);
        return character;
    }

    public static QVPlayer Player(eQVPlayerType type)
    {
        var player = new SceneObject(type.ToString()).AddComponent<QVPlayer>();
        player.PlayerType = type;
        return player;
    }

    /// <summary>Steps until the condition holds, failing after the given game seconds.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(Host.RunUntil(condition, (int)(seconds * 60f)), what);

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
