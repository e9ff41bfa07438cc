/*
 * Runs the hazards, skills and traits from the real content folder instead of the hand-made
 * templates. The constructor installs a content loader on the deck's engine and replaces the
 * registered fire and acid, so later spawns use the shipped ones. Damage is checked by comparison
 * and not by exact amounts, so the content can be rebalanced without breaking these tests.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Crew.Hazards;

/// <summary>The shipped fire, acid, explosions, skills and traits, loaded as the game loads them.</summary>
public sealed class ShippedHazardTests : IDisposable
{
    private readonly HazardDeck mDeck = new();
    private readonly ContentLoader mLoader;

    public ShippedHazardTests()
    {
        // The deck is a field initialiser, so its engine already exists when this runs.
        mLoader = ContentLoader.Install(
            mDeck.Host.Engine,
            GameStartTests.ContentFolder(),
            typeof(QVGameManager).Assembly
        );
        // Has to happen before a test spawns a fire, or the deck's plain template would be used.
        mDeck.Prefabs.Fire = mLoader.LoadTemplate("crew/hazards/fire")!.GetComponent<QVFire>();
        mDeck.Prefabs.Acid = mLoader.LoadTemplate("crew/hazards/acid")!.GetComponent<QVAcid>();
    }

    public void Dispose() => mDeck.Dispose();

    /// <summary>Something on the character layer with a body and health.</summary>
    private sealed class Body : QVEntity;

    private QVHealth Sailor(Vector3 position)
    {
        var entity = new SceneObject("Sailor").AddComponent<Body>();
        entity.Owner.Layer = Layers.NameToLayer("Character");
        entity.Transform.Position = position;
        entity.Owner.AddComponent<CapsuleCollider>();
        var health = entity.Owner.AddComponent<QVHealth>();
        health.HealthType = eQVDamageType.Character;
        // High enough to outlast twenty shells: a victim at zero could not lose more, and the
        // check for a drop per shell would fail.
        health.MaximumHealth = 1000f;
        health.CurrentHealth = 1000f;
        return health;
    }

    [Fact]
    public void Twenty_shells_in_a_row_all_explode_and_do_damage()
    {
        var target = Sailor(mDeck.Node(1, 1).Position + new Vector3(0.5f, 0f, 0f));
        var prefab = mLoader.LoadTemplate("crew/hazards/explosion")!.GetComponent<QVExplosion>()!;
        // Fails early if the radius did not come through from the content, before the missing
        // damage has to be explained.
        Assert.True(prefab.Radius > 0f);
        prefab.InitPools();
        // One pooled instance serves all twenty shells, so a shell that failed to reset would
        // leave health unchanged and be named in the message.
        QVExplosionsPool.Instance.InitPool(prefab, 1);
        float previous = target.CurrentHealth;
        for (int shell = 0; shell < 20; shell++)
        {
            QVExplosionsPool.Instance.Get(prefab, null, mDeck.Node(1, 1).Position);
            mDeck.Host.Step();
            Assert.True(target.CurrentHealth < previous, $"shell {shell}");
            previous = target.CurrentHealth;
        }
        Assert.True(mDeck.SectionHealth.CurrentHealth < mDeck.SectionHealth.MaxHealth);
    }

    [Fact]
    public void Shipped_fire_burns_its_section_and_whoever_stands_in_it()
    {
        var fire = mDeck.Fires.SpawnFire(mDeck.Node(1, 1), 0)!;
        Assert.NotNull(fire);
        Assert.True(mDeck.Node(1, 1).HasABlockFlag(eQVNodeBlockFlags.Fire));
        var victim = Sailor(mDeck.Node(1, 1).Position);
        mDeck.Host.RunFor(2f);
        Assert.True(mDeck.SectionHealth.CurrentHealth < mDeck.SectionHealth.MaxHealth);
        Assert.True(victim.CurrentHealth < victim.MaxHealth);
    }

    [Fact]
    public void An_acid_shell_leaves_puddles_that_burn()
    {
        var template = mLoader.LoadTemplate("crew/hazards/acid-explosion")!;
        // The lookup by base type also finds derived components, while IsType demands the exact
        // class, so a plain explosion in the content would fail.
        Assert.IsType<QVAcidExplosion>(template.Root.GetComponent<QVExplosion>());
        // Seeded before the spawn so that random choices repeat from run to run.
        Rng.Seed(7);
        var copy = mDeck.Host.Engine.Spawn(template.Root)!;
        // Moving the copy after spawning is early enough, since it goes off in the step that
        // follows.
        copy.Transform.Position = mDeck.Node(1, 1).Position;
        mDeck.Host.Step();
        Assert.NotEmpty(QVEntity.FindEntities<QVAcid>());
    }

    [Fact]
    public void Every_skill_and_trait_kind_ships_with_its_text()
    {
        var skills = new[]
        {
            "Navigation",
            "Reload",
            "Repair",
            "Melee",
            "Heal",
            "Leader",
            "Accuracy",
            "Dodge",
            "SpecialRepair",
            "EvasiveManoeuvre",
        };
        // A set drops duplicates, so two definitions with the same kind would bring the count
        // below ten.
        var kinds = new HashSet<eQVCharacterSkillType>();
        foreach (var name in skills)
        {
            // The part before the colon names the content file and the part after it the entry
            // inside.
            var definition = mLoader.Load<QVCharacterSkillDefinition>("crew/skills/skills:" + name)!;
            Assert.NotEmpty(definition.LevelsXPRequirement);
            kinds.Add(definition.SkillType);
        }
        Assert.Equal(10, kinds.Count);

        // Counts concrete classes: sixteen names must load as sixteen different trait types, so
        // one loaded as another's class fails.
        var traitKinds = new HashSet<Type>();
        foreach (
            var name in new[]
            {
                "Brawler",
                "Quick",
                "Firefighter",
                "Coward",
                "Bloodthirsty",
                "Hardy",
                "Steady",
                "Thickskinned",
                "Gentle",
                "Fragile",
                "Clumsy",
                "SeaLegs",
                "Strongarm",
                "Gunner",
                "Fishlike",
                "Ropeworker",
            }
        )
            traitKinds.Add(mLoader.Load<QVCharacterTrait>("crew/traits/traits:" + name)!.GetType());
        Assert.Equal(16, traitKinds.Count);
    }
}
