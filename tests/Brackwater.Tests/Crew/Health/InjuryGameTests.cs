/*
 * Puts crew of both sides in the shipped battle through ChangeConsciousState and compares their
 * trait lists before and after. The player's hands must gain a trait drawn from the collection
 * that matches the new state, while the enemy's hand must gain none. Disposing the test class
 * disposes the battle it owns.
 */
using Brackwater.Tests.AI;

namespace Brackwater.Tests.Crew.Health;

/// <summary>Lasting injuries that the shipped crew carry away from going down in the shipped battle.</summary>
public sealed class InjuryGameTests : IDisposable
{
    private readonly ShippedBattle mBattle = new();

    public void Dispose() => mBattle.Dispose();

    [Fact]
    public void A_hand_of_ours_who_goes_down_or_is_badly_hurt_gains_one_injury_of_the_matching_kind_and_hers_do_not()
    {
        var fallen = mBattle.Loader.Load<QVCharacterTraitsCollection>("crew/traits/injuries:Incapacitated")!;
        var wounded = mBattle.Loader.Load<QVCharacterTraitsCollection>("crew/traits/injuries:BadlyInjured")!;
        var ours = mBattle.Runtime.MainPlayer!.Inventory!.CrewMembers;
        var (first, second) = (ours[0], ours[1]);
        // Copied with ToList, so that Except has the old state to compare with even if the trait
        // list grows in place.
        var before = first.Traits!.Traits.ToList();

        Assert.True(first.ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedDying));
        var gained = first.Traits.Traits.Except(before).ToList();
        Assert.Single(gained);
        Assert.True(fallen.ContainsTrait(gained[0]));

        int secondBefore = second.Traits!.Traits.Count;
        Assert.True(second.ChangeConsciousState(QVCharacter.eConsciousState.BadlyHurt));
        Assert.Equal(secondBefore + 1, second.Traits.Traits.Count);
        // Reading the last entry relies on a gained trait being appended at the end.
        Assert.True(wounded.ContainsTrait(second.Traits.Traits[^1]));

        var hers = mBattle.Runtime.EnemyPlayer!.Inventory!.CrewMembers[0];
        int hersBefore = hers.Traits?.Traits.Count ?? 0;
        hers.ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedDying);
        Assert.Equal(hersBefore, hers.Traits?.Traits.Count ?? 0);
        Assert.Empty(mBattle.Errors);
    }
}
