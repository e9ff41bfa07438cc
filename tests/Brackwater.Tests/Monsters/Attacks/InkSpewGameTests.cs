/*
 * Forces the ink attack and counts both the spews and the sailors they knock down. The spews are
 * counted by an event listener, but the sailors by looking at the crew again and again while the
 * attack runs, in the same condition that waits for its end.
 */
namespace Brackwater.Tests.Monsters.Attacks;

/// <summary>The kraken's ink spew, forced in the shipped battle with the shipped animators.</summary>
public sealed class InkSpewGameTests
{
    [Fact]
    public void Each_tentacle_spews_ink_on_a_sailors_cell_felling_whoever_stands_there_and_sinks_when_done()
    {
        using var arena = new KrakenArenaFixture();
        var controller = KrakenArenaFixture.Controller;
        controller.DebugForcedAttackPrefab = controller
            .AttackActionPrefabs.OfType<QVTentacleInkSpewKrakenAction>()
            .Single();
        var crew = KrakenArenaFixture.Battle!.MainPlayer!.Inventory!.CrewMembers;
        int spews = 0;
        int felled = 0;
        void OnSpew(QVKrakenTentacleInkSpewEvent e) => spews++;
        QVEventsSystem.AddListener<QVKrakenTentacleInkSpewEvent>(OnSpew);
        try
        {
            Assert.True(arena.RunFor(60f, () => controller.CurrentAction is QVTentacleInkSpewKrakenAction));
            var action = (QVTentacleInkSpewKrakenAction)controller.CurrentAction!;
            // A set, so a sailor found down on many frames or felled twice counts once.
            var applied = new HashSet<QVCharacter>();
            Assert.True(
                arena.RunFor(
                    60f,
                    () =>
                    {
                        // Looked at during the run and not after it, because a sailor may be on
                        // his feet again by the time the action completes.
                        foreach (var c in crew)
                            if (c.Exists() && c.IsStatusEffectActive<QVKnockDownStatusEffect>())
                                applied.Add(c);
                        return action.IsComplete;
                    }
                ),
                $"the spew never completed after {spews} spews"
            );
            felled = applied.Count;
            Assert.InRange(spews, 3, 4);
            Assert.True(felled > 0, "the ink felled nobody");
            Assert.Equal(0, action.NonAmbientTentaclesCount);
        }
        finally
        {
            // The event system is static, so the listener is removed even if an assertion above
            // has failed.
            QVEventsSystem.RemoveListener<QVKrakenTentacleInkSpewEvent>(OnSpew);
        }
    }
}
