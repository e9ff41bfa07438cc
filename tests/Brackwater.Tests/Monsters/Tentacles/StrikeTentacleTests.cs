/*
 * Drives slam, stab and ink spew behaviours on a tentacle built in code, with no real animation.
 * The animator holds the named parameters and a single still state, so the tests play the
 * animation's part: they set the ready and in-progress bools by hand and call the strike methods
 * directly. The behaviours answer by setting the perform bools, which the tests read back. Time
 * passes only through the host's run calls, so delays can be checked on either side of their
 * limit.
 */
using Brackwater.Tests.Crew.Hazards;

namespace Brackwater.Tests.Monsters.Tentacles;

/// <summary>The order handshake between a striking tentacle and its animator, and the blows it lands.</summary>
public sealed class StrikeTentacleTests
{
    /// <summary>
    /// The tests set the ReadyTo bools and IsSlamming in place of the animation, while the
    /// behaviour sets the others. PerformSlam is shared: the behaviour raises it and the animation
    /// clears it.
    /// </summary>
    private static readonly string[] cSlamBools =
    [
        "IsPerformingAttack",
        "SlamAttack",
        "SlamAttack_PerformWindup",
        "SlamAttack_PerformSlam",
        "SlamAttack_ReadyToWindup",
        "SlamAttack_ReadyToSlam",
        "SlamAttack_IsSlamming",
    ];

    private static readonly string[] cStabBools =
    [
        "IsPerformingAttack",
        "StabAttack",
        "StabAttack_PerformWindup",
        "StabAttack_PerformStab",
        "StabAttack_ReadyToWindup",
        "StabAttack_ReadyToStab",
        "StabAttack_IsStabbing",
        "StabAttack_IsWindingUp",
    ];

    /// <summary>A tentacle whose model carries an animator with the given bools and a single still state.</summary>
    private static T MakeTentacle<T>(bool active, string[] bools)
        where T : QVTentacleBehaviour, new()
    {
        // A name ending in Factor becomes a float parameter and every other name a bool, so
        // SpewAttack_AnimSpeedFactor can be read with GetFloat.
        var controller = new AnimatorController
        {
            Name = "Strike",
            Parameters =
            [
                .. bools.Select(b => new AnimatorParameter
                {
                    Name = b,
                    Type = b.EndsWith("Factor") ? AnimatorParameterType.Float : AnimatorParameterType.Bool,
                }),
            ],
            Layers =
            [
                new AnimatorLayer
                {
                    Name = "Base",
                    DefaultState = "Still",
                    States = [new AnimatorState { Name = "Still" }],
                },
            ],
        };
        var model = new Template("Model");
        model.Root.AddComponent<Animator>();
        var template = new Template("Tentacle");
        var prefab = template.Root.AddComponent<QVKrakenTentacle>();
        prefab.MeshPrefabAsset = model;
        prefab.AnimatorControllerAsset = controller;
        // The behaviour sits on a child object of the tentacle, and must be in the template before
        // the spawn so that the spawned copy carries it.
        var behaviourObject = new SceneObject("Behaviour");
        behaviourObject.SetParent(template.Root.Transform, false);
        behaviourObject.AddComponent<T>();
        var tentacle = Engine.Current.Spawn(prefab)!;
        // With active false the tentacle stays down until its behaviour is started, which the
        // tests of early orders rely on.
        tentacle.Initialize(null, active);
        return tentacle.GetBehaviour<T>()!;
    }

    private static void Run(HeadlessHost host, float seconds) => host.RunFor(seconds);

    private static bool Near(Vector3 a, Vector3 b, float tolerance) => Vector3.Distance(a, b) <= tolerance;

    [Fact]
    public void The_windup_and_the_blow_wait_for_the_animation_to_be_ready()
    {
        using var host = new HeadlessHost();
        var slam = MakeTentacle<QVSlamTentacleBehaviour>(true, cSlamBools);
        var animator = slam.Animator!;
        slam.StartBehaviour(true, false);
        // Both delays are one second: the first runs before the windup, the second before the
        // blow.
        slam.Slam(1f, 1f);
        Assert.True(animator.GetBool("SlamAttack"));
        Assert.False(animator.GetBool("SlamAttack_PerformWindup"));
        Assert.True(slam.IsOrWillBeSlamming);

        // Time does not count while the animation is not at its windup point.
        Run(host, 2f);
        Assert.False(animator.GetBool("SlamAttack_PerformWindup"));
        // The two seconds already run have not counted. From here 0.5 is short of the one second
        // delay, and 0.6 more makes 1.1, which passes it.
        animator.SetBool("SlamAttack_ReadyToWindup", true);
        Run(host, 0.5f);
        Assert.False(animator.GetBool("SlamAttack_PerformWindup"));
        Run(host, 0.6f);
        Assert.True(animator.GetBool("SlamAttack_PerformWindup"));
        Assert.False(animator.GetBool("SlamAttack_PerformSlam"));

        // The second delay waits in the same way: two seconds without ReadyToSlam bring no blow,
        // then 1.1 seconds with it do.
        Run(host, 2f);
        Assert.False(animator.GetBool("SlamAttack_PerformSlam"));
        animator.SetBool("SlamAttack_ReadyToSlam", true);
        Run(host, 1.1f);
        Assert.True(animator.GetBool("SlamAttack_PerformSlam"));
        Assert.True(slam.IsSlamRequested);

        // The animation clears the blow bool once it plays the blow.
        animator.SetBool("SlamAttack_PerformSlam", false);
        animator.SetBool("SlamAttack_IsSlamming", true);
        Run(host, 0.1f);
        Assert.False(slam.IsSlamRequested);
        Assert.True(slam.IsSlamming);

        // Stopping must clear the attack's bools as well as the behaviour's own state, or the
        // animator would go on with an attack that is over.
        slam.StopBehaviour();
        Assert.False(slam.IsOrWillBeSlamming);
        Assert.False(animator.GetBool("SlamAttack"));
        Assert.False(animator.GetBool("IsPerformingAttack"));
        Assert.False(animator.GetBool("SlamAttack_PerformWindup"));
    }

    [Fact]
    public void An_order_given_before_the_tentacle_rises_is_applied_when_it_starts()
    {
        using var host = new HeadlessHost();
        var slam = MakeTentacle<QVSlamTentacleBehaviour>(false, cSlamBools);
        var animator = slam.Animator!;
        // The order is only remembered, as the tentacle is still down. With both delays at zero,
        // starting it sets the windup and the blow at once, though neither ready bool was ever
        // set.
        slam.Slam(0f, 0f);
        Assert.False(animator.GetBool("SlamAttack_PerformWindup"));
        slam.StartBehaviour(true, false);
        Assert.True(slam.Owner.ActiveInHierarchy);
        Assert.True(animator.GetBool("SlamAttack_PerformWindup"));
        Assert.True(animator.GetBool("SlamAttack_PerformSlam"));
    }

    [Fact]
    public void A_slam_counts_only_while_running_and_is_announced_even_when_it_hits_nothing()
    {
        using var host = new HeadlessHost();
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        int heard = 0;
        QVEventsSystem.EventDelegate<QVKrakenTentacleSlamShipEvent> listener = _ => heard++;
        QVEventsSystem.AddListener(listener);
        try
        {
            var slam = MakeTentacle<QVSlamTentacleBehaviour>(true, cSlamBools);
            // Not started yet, so the blow is neither counted nor announced.
            slam.OnSlam();
            Assert.Equal(0, slam.SlamCount);
            Assert.Equal(0, heard);
            slam.StartBehaviour(true, false);
            // There is no ship in this test, so the event must come from the blow itself and not
            // from a hit.
            slam.OnSlam();
            Assert.Equal(1, slam.SlamCount);
            Assert.Equal(1, heard);
        }
        finally
        {
            // Listeners are added through a static call, so this one is removed even when an
            // assertion fails, to keep it out of other tests.
            QVEventsSystem.RemoveListener(listener);
        }
    }

    [Fact]
    public void A_stab_swings_its_tip_onto_the_target_and_snaps_there_when_it_strikes()
    {
        using var deck = new HazardDeck("#####\n#####\n#####");
        var stab = MakeTentacle<QVStabTentacleBehaviour>(true, cStabBools);
        var target = deck.Grid[2, 1]!;
        // The tip lies 2 above the tentacle and 6 ahead of it, so the body has to stop short of
        // the target for the tip to land on it.
        stab.StabOffset = new Vector3(0f, 2f, 6f);
        stab.AlignToTargetDuration = 1f;
        stab.Tentacle!.Position = target.Position + new Vector3(-20f, -5f, 3f);
        stab.SetStabTarget(target);
        // A null target does not clear the one already set.
        stab.SetStabTarget(null);
        Assert.Same(target, stab.TargetNode);

        // Worked out afresh on each call from where the tentacle stands and faces. The X part of
        // the offset is left out, which holds only because it is zero here.
        Vector3 Tip() =>
            stab.Transform.Position + stab.StabOffset.Y * Vector3.UnitY + stab.StabOffset.Z * stab.Transform.Forward;

        stab.StartBehaviour(true, false);
        stab.Animator!.SetBool("StabAttack_IsWindingUp", true);
        // Halfway through the one second alignment the tip is still more than 0.5 away. After 0.7
        // more, 1.2 in all, it must be within 0.05.
        Run(deck.Host, 0.5f);
        Assert.False(Near(Tip(), target.Position, 0.5f));
        Run(deck.Host, 0.7f);
        Assert.True(Near(Tip(), target.Position, 0.05f), $"tip {Tip()} target {target.Position}");

        // The tentacle is pushed 4 units off and no time is run afterwards, so the strike call
        // itself has to bring the tip back. It also sets the alignment duration to zero.
        stab.Tentacle.Position += new Vector3(0f, 0f, 4f);
        stab.OnStab();
        Assert.Equal(1, stab.StabCount);
        Assert.Equal(0f, stab.AlignToTargetDuration);
        Assert.True(Near(Tip(), target.Position, 0.05f), $"tip {Tip()} target {target.Position}");
    }

    [Fact]
    public void Ink_ordered_early_spews_once_the_tentacle_rises_and_finishes_when_the_spew_ends()
    {
        using var deck = new HazardDeck("#####\n#####\n#####");
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        int heard = 0;
        QVEventsSystem.EventDelegate<QVKrakenTentacleInkSpewEvent> listener = _ => heard++;
        QVEventsSystem.AddListener(listener);
        try
        {
            var ink = MakeTentacle<QVInkSpewTentacleBehaviour>(
                false,
                [
                    "IsPerformingAttack",
                    "SpewAttack",
                    "SpewAttack_PerformSpew",
                    "SpewAttack_ReadyToSpew",
                    "SpewAttack_IsSpewing",
                    "SpewAttack_AnimSpeedFactor",
                ]
            );
            // The speed, target and order are all given while the tentacle is down, and must reach
            // the animator when the behaviour starts.
            ink.AnimSpeedPlayFactor = 1.5f;
            ink.SetSpewTarget(deck.Grid[2, 1]);
            ink.Spew(0f);
            ink.StartBehaviour(true, false);
            var animator = ink.Animator!;
            Assert.True(animator.GetBool("SpewAttack_PerformSpew"));
            Assert.Equal(1.5f, animator.GetFloat("SpewAttack_AnimSpeedFactor"));

            animator.SetBool("SpewAttack_IsSpewing", true);
            // Two spew events within one spew are announced only once.
            ink.OnSpew();
            ink.OnSpew();
            Assert.Equal(1, heard);
            Run(deck.Host, 0.5f);
            Assert.True(ink.IsSpewing);
            Assert.Equal(0, ink.NumOfSpewsCompleted);
            // Completion is counted when the spewing bool falls, not when the spew event arrives,
            // so the count was still zero half a second into the spew.
            animator.SetBool("SpewAttack_IsSpewing", false);
            Run(deck.Host, 0.1f);
            Assert.False(ink.IsSpewing);
            Assert.Equal(1, ink.NumOfSpewsCompleted);
        }
        finally
        {
            QVEventsSystem.RemoveListener(listener);
        }
    }
}
