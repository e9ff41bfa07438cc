/*
 * Checks the shallow waters machine alone, built from a template in code, with no scene, ships or
 * battle. It asks for the manoeuvre rules before activation, then activates the machine and shows
 * that without a battle it stays in its countdown.
 */
namespace Brackwater.Tests.Sea;

/// <summary>Shallow waters' rules on manoeuvres and movement.</summary>
public sealed class ShallowsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void Bringing_about_is_always_refused_and_nothing_but_fleeing_once_rocks_come_without_a_battle_nothing_comes()
    {
        var template = new Template("Shallows");
        // The spawn type is set on the template, so the spawned machine has it from its start.
        template.Root.AddComponent<QVShallowWatersMachine>().SpawnType = QVShallowWatersMachine.eSpawnType.Constant;
        var machine = mHost.Engine.Spawn(template)!.GetComponent<QVShallowWatersMachine>()!;
        var about = new SceneObject("About").AddComponent<QVBringAboutManoeuvre>();
        var flee = new SceneObject("Flee").AddComponent<QVFleeManoeuvre>();
        // Asked with no ship and before activation: turning about is refused even then, while
        // fleeing and closing in are free.
        Assert.True(machine.BlocksManoeuvre(null, about));
        Assert.False(machine.BlocksManoeuvre(null, flee));
        Assert.False(machine.BlocksMovingShipCloser(null));

        machine.Activate();
        mHost.Step(30);
        // After thirty steps the machine is still counting down, so it neither triggers nor blocks
        // ships, and a direct request for a rock gives null.
        Assert.Equal(QVShallowWatersMachine.eState.Countdown, machine.State);
        Assert.False(machine.CanTrigger());
        Assert.False(machine.IsBlockingShips());
        Assert.Null(machine.SpawnRock(Vector3.Zero));
        machine.Deactivate();
        Assert.Equal(QVShallowWatersMachine.eState.Disabled, machine.State);
    }
}
