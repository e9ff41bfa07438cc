using Brackwater.Tests.Core;

namespace Brackwater.Tests.Scenarios;

/// <summary>The test battle against a brig that fights with every kind of deck gun, behind her hull fittings.</summary>
public sealed class FittedBrigBattleTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-fitted").FullName;
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mErrors = [];

    public FittedBrigBattleTests()
    {
        DataFolder.Path = mFolder;
        Preferences.Reload();
        Log.Logged += OnLogged;
        ContentLoader.Install(mHost.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Rng.Seed(1);
        Assert.NotNull(mHost.Engine.LoadScene("fitted-brig"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), string.Join("\n", mErrors));
        mHost.Step(3);
    }

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        mHost.Dispose();
        DataFolder.Path = mOldDataFolder;
        Preferences.Reload();
        Directory.Delete(mFolder, recursive: true);
    }

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            mErrors.Add(entry.Message);
    }

    private static QVShipBattleScenarioRuntime? Battle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime as QVShipBattleScenarioRuntime;

    [Fact]
    public void The_brig_shows_her_armour_spikes_and_crows_nest_and_her_mortar_and_swivel_guns_fire_in_the_fight()
    {
        var brig = Battle!.EnemyShipController!.Ship!;
        var hull = brig.Hull!;
        Assert.Equal(QVShipHull.eArmourType.Light, hull.ArmourType);
        Assert.True(hull.Armour.Exists() && hull.Armour.Owner.ActiveInHierarchy);
        Assert.Equal(QVShipHull.eSpikesType.Heavy, hull.SpikesType);
        Assert.True(hull.Spikes.Exists() && hull.Spikes.Owner.ActiveInHierarchy);
        Assert.True(hull.CrowsNestVisible);
        var mortar = brig.GetAttachedShipComponent<QVMortarShipComponent>()!;
        var swivels = brig.GetAttachedShipComponents<QVSwivelGunShipComponent>();
        Assert.Equal("Mortar", mortar.AttachedToSlot!.Identifier);
        Assert.Equal(2, swivels.Count);
        Assert.Equal(2, brig.GetAttachedShipComponents<QVCannonBatteryShipComponent>().Count);

        var fired = new HashSet<QVGunShipComponent>();
        QVEventsSystem.AddListener<QVShipWeaponFiredEvent>(e =>
        {
            if (e.GunShipComponent is QVMortarShipComponent or QVSwivelGunShipComponent)
                fired.Add(e.GunShipComponent);
        });
        Assert.True(
            mHost.RunUntil(() => fired.Contains(mortar) && swivels.Any(fired.Contains), 60 * 240),
            $"fired: {string.Join(", ", fired.Select(g => g.Name))}\n{string.Join("\n", mErrors)}"
        );
        Assert.Empty(mErrors);
    }
}
