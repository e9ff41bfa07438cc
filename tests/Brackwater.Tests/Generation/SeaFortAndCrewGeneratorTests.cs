/*
 * Checks that the fort generator loaded from the shipped content turns an instructions object into
 * an armed, crewed fort. Instructions spawns a fresh AI player whose inventory receives the crew,
 * and the nested Build runs one generation, checks it and boils the result down to a string. Equal
 * strings for equal seeds show that the build repeats.
 */
using Brackwater.Tests.Player;

namespace Brackwater.Tests.Generation;

/// <summary>The shipped fort builder over the shipped fort.</summary>
public sealed class SeaFortAndCrewGeneratorTests : IDisposable
{
    private readonly PlayerFixture mGame = new();
    private readonly QVSeaFortAndCrewGenerator mGenerator;

    public SeaFortAndCrewGeneratorTests() =>
        mGenerator = mGame
            .Load<Template>("world/generators/sea-fort-and-crew")
            .Root.GetComponent<QVSeaFortAndCrewGenerator>()!;

    public void Dispose() => mGame.Dispose();

    private QVSeaFortAndCrewInstructions Instructions(eQVBiome biome, int seed)
    {
        var enemy = mGame.SpawnPlayer("player/ai-player");
        var instructions = new QVSeaFortAndCrewInstructions(null, enemy.Inventory, biome)
        {
            ShipMinSpend = 300,
            ShipMaxSpend = 600,
            CustomRandomSeed = seed,
        };
        instructions.SetNumOfCharacterType(eQVCharacterType.Crew, 3, 5);
        return instructions;
    }

    [Fact]
    public void A_fort_is_built_for_the_biome_armed_and_crewed_and_a_seed_repeats_it()
    {
        string Build(int seed)
        {
            // The state is read before the AI player is spawned, so the equality below covers the
            // spawning as well as the generation.
            var before = Rng.State;
            var instructions = Instructions(eQVBiome.Tropical, seed);
            var fort = mGenerator.Generate(instructions);
            Assert.Equal(before, Rng.State);
            Assert.NotNull(fort);
            Assert.IsType<QVSeaFortArchetype>(fort.Archetype);
            Assert.NotEmpty(fort.GetAttachedShipComponents<QVCannonBatteryShipComponent>());
            var crew = instructions.Inventory!.CrewMembers;
            // The upper count is exclusive: 3 and 5 in the instructions allow three or four crew.
            Assert.InRange(crew.Count, 3, 4);
            Assert.All(crew, c => Assert.Same(fort, c.OnShip));
            return string.Join(
                " ",
                fort.ComponentSlots.Select(s => s.GetShipComponent()?.Archetype?.Name)
                    .Concat(crew.Select(c => c.Archetype!.Name))
            );
        }
        Assert.Equal(Build(4), Build(4));
        // A biome of 0 has no flag set, and the generator answers it with null.
        Assert.Null(mGenerator.Generate(Instructions(0, 4)));
    }
}
