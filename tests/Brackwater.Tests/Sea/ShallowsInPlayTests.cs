/*
 * Plays the shipped shallows battle through one round of rocks. The test follows the shallow
 * waters machine's state, from the start of the battle to Spawning and then to Ended or Countdown,
 * and at each stage asks the ship controllers which moves they allow.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Sea;

/// <summary>The shipped shallows battle: both ships on one course, and rocks that hold them at their distance.</summary>
public sealed class ShallowsInPlayTests : ShippedGameTests
{
    public ShallowsInPlayTests()
        : base("bw-shallows-play", startAtMenu: false) { }

    public override void Dispose()
    {
        // Lifts any pause left in the static time manager before the game is torn down.
        QVTimeManager.UnPauseAll();
        base.Dispose();
    }

    [Fact]
    public void On_one_course_the_shallows_close_in_and_forbid_changes_of_band_until_they_pass()
    {
        Rng.Seed(4);
        Assert.NotNull(mHost.Engine.LoadScene("shallows"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), "the battle begins");
        var own = Battle!.MainShipController!;
        var enemy = Battle!.EnemyShipController!;
        Assert.Equal(own.CurrentVesselFacing, enemy.CurrentVesselFacing);
        var machine = QVGameManager.Instance!.SeaArenaManager!.Sea!.ShallowWatersMachine!;
        Assert.True(machine.Exists());
        // Bringing the ship about would break the shared course: the shallows never allow it.
        Assert.All(own.GetShipManoeuvres().OfType<QVBringAboutManoeuvre>(), m => Assert.True(m.Disabled));

        Assert.True(
            mHost.RunUntil(() => machine.State == QVShallowWatersMachine.eState.Spawning, 60 * 60),
            "the shallows close in"
        );
        // The state can change before the first rocks are there and the controllers have taken
        // notice, so two more steps are run.
        mHost.Step(2);
        Assert.NotEmpty(machine.SpawnedRocks);
        foreach (var controller in new[] { own, enemy })
        {
            // Both directions are refused to both ships, so neither can change the distance
            // between them while rocks are coming.
            Assert.False(controller.CanMoveVesselCloser());
            Assert.False(controller.CanMoveVesselAway());
        }

        // Either state means that this round is over, whether the machine has finished or is
        // counting down to another.
        Assert.True(
            mHost.RunUntil(
                () => machine.State is QVShallowWatersMachine.eState.Ended or QVShallowWatersMachine.eState.Countdown,
                60 * 120
            ),
            "the shallows fall behind"
        );
        mHost.Step(2);
        // One open direction is enough, as a ship already at one end of the bands may have nowhere
        // further to go that way.
        Assert.True(own.CanMoveVesselCloser() || own.CanMoveVesselAway(), "open water frees the helm again");
    }
}
