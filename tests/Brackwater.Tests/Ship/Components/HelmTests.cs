/*
 * Follows the shipped helm through three states on one ship: unmanned, manned by the owner's crew,
 * and manned by a boarder. Each state builds on the one before, so the order of the steps matters.
 * Blocking and the recharge factor are read again after each change of hands.
 */
namespace Brackwater.Tests.Ship.Components;

public sealed class HelmTests : IDisposable
{
    private readonly ComponentFixture mShip = new();

    public void Dispose() => mShip.Dispose();

    [Fact]
    public void An_unmanned_helm_blocks_all_but_distance_changes_and_a_manned_one_recharges_within_the_bar()
    {
        var asset = mShip.Game.Loader.Load<QVShipComponentArchetype>(
            "ship/components/archetypes:HelmComponentArchetype"
        )!;
        var helm = (QVHelmShipComponent)asset.SpawnAndAttachShipComponent(mShip.Ship, null, false, -1)!;
        var flee = new SceneObject("Flee").AddComponent<QVFleeManoeuvre>();
        var closer = new SceneObject("Closer").AddComponent<QVChangeDistanceManoeuvre>();
        Assert.True(helm.BlocksAllManoeuvres(null));
        Assert.True(helm.BlocksManoeuvre(null, flee));
        Assert.False(helm.BlocksManoeuvre(null, closer));
        Assert.True(helm.BlocksManoeuvresRecharge(null));
        Assert.Equal(0f, helm.GetManoeuvreRechargeFactor());

        var helmsman = mShip.Crew("Helmsman", helm.ManningNode!);
        Assert.True(helm.BeginManningBy(helmsman), "the helmsman stands at the wheel");
        Assert.False(helm.BlocksAllManoeuvres(null));
        Assert.False(helm.BlocksManoeuvresRecharge(null));
        mShip.Host.Step();
        float factor = helm.GetManoeuvreRechargeFactor();
        Assert.True(factor > 0f);
        // The result is capped at the bar's maximum: at a rate of 1000 the gain from 0.999 would
        // overshoot, and exactly 1 comes back.
        Assert.Equal(1f, helm.RechargeManoeuvres(0.999f, 1f, 1000f));
        // Below the cap the gain is factor times rate times the frame's delta, here with a rate of
        // 2.
        Assert.Equal(0.5f + factor * 2f * Clock.Delta, helm.RechargeManoeuvres(0.5f, 1f, 2f), 4);

        var boarder = mShip.Crew("Boarder", helm.ManningNode!, new SceneObject("Foe").AddComponent<QVAIPlayer>());
        helm.EndManningBy(helmsman);
        Assert.True(helm.BeginManningBy(boarder), "boarders may take the wheel");
        Assert.True(helm.IsMannedByEnemy);
        Assert.True(helm.BlocksManoeuvre(null, flee));
        // A boarder at the wheel counts as no helmsman for the owner: fleeing is blocked and
        // nothing recharges, just as when it stood empty.
        Assert.Equal(0f, helm.GetManoeuvreRechargeFactor());
        Assert.Equal(0.3f, helm.ModifyEnemyToHitChance(0.3f));
    }
}
