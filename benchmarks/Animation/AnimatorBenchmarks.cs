/*
 * Times one 1/60 s step of a scene holding forty animated skeletons, under two culling settings.
 * Build does the shared work: it creates the host, hangs a bone hierarchy under each sailor,
 * attaches an animator and runs the scene briefly so that measurement starts from a running state.
 * Controller supplies the state machine and clips, built entirely in code. The setups are bound to
 * their benchmarks by name, so a benchmark finds its own host ready while the other field may
 * still be null.
 */
using BenchmarkDotNet.Attributes;
using Keel.Animation;

namespace Keel.Benchmarks.Animation;

/// <summary>
/// One frame of forty walking crew animators whose bones are drawn (posed every frame) against forty that nobody
/// draws (state machines, events and parameter curves only).
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    /// <summary>
    /// The benchmark descriptions spell this number out as text, so change them together.
    /// </summary>
    private const int cCount = 40;
    /// <summary>
    /// Parents must come before their children, because Build looks up a bone's parent among those
    /// already created. The index of a bone also sets its angles in the walking poses, so
    /// reordering the list changes the poses too.
    /// </summary>
    private static readonly string[] sBones =
    [
        "Hips",
        "Spine",
        "Chest",
        "Neck",
        "Head",
        "LeftUpperArm",
        "LeftLowerArm",
        "LeftHand",
        "RightUpperArm",
        "RightLowerArm",
        "RightHand",
        "LeftUpperLeg",
        "LeftLowerLeg",
        "LeftFoot",
        "RightUpperLeg",
        "RightLowerLeg",
        "RightFoot",
    ];

    private HeadlessHost? mPosedHost;
    private HeadlessHost? mUndrawnHost;

    [GlobalSetup(Target = nameof(Posed))]
    public void SetupPosed() => mPosedHost = Build(AnimatorCulling.AlwaysPose);

    [GlobalSetup(Target = nameof(Undrawn))]
    public void SetupUndrawn() => mUndrawnHost = Build(AnimatorCulling.PoseWhenSeen);

    [GlobalCleanup]
    public void Cleanup()
    {
        // This cleanup has no target and so serves both benchmarks; the null checks cover the host
        // whose setup did not run.
        mPosedHost?.Dispose();
        mUndrawnHost?.Dispose();
        mPosedHost = mUndrawnHost = null;
    }

    [Benchmark(Baseline = true, Description = "40 drawn animators, one frame")]
    public void Posed() => mPosedHost!.Step();

    [Benchmark(Description = "40 undrawn animators, one frame")]
    public void Undrawn() => mUndrawnHost!.Step();

    /// <summary>
    /// Creates the host before any scene object, since the objects are constructed without being
    /// told which host they belong to. The caller owns the returned host and must dispose it.
    /// </summary>
    internal static HeadlessHost Build(AnimatorCulling culling)
    {
        var host = new HeadlessHost(1f / 60f);
        // One controller is shared by the forty animators, so its poses and clips are built once
        // per host.
        var controller = Controller();
        for (int i = 0; i < cCount; i++)
        {
            var root = new SceneObject("Sailor");
            var parents = new Dictionary<string, Transform> { [""] = root.Transform };
            foreach (var bone in sBones)
            {
                // The torso and the first bone of each limb have fixed parents. The remaining
                // bones fall to the default case, which derives the parent from the name: LeftHand
                // hangs from LeftLowerArm, and that from LeftUpperArm. A new bone that fits
                // neither pattern would look itself up and throw, as it is not in the dictionary
                // yet.
                var parent = bone switch
                {
                    "Hips" => root.Transform,
                    "Spine" or "LeftUpperLeg" or "RightUpperLeg" => parents["Hips"],
                    "Chest" => parents["Spine"],
                    "Neck" or "LeftUpperArm" or "RightUpperArm" => parents["Chest"],
                    "Head" => parents["Neck"],
                    _ => parents[PreviousInLimb(bone)],
                };
                parents[bone] = new SceneObject(bone, parent).Transform;
            }
            var animator = root.AddComponent<Animator>();
            animator.Culling = culling;
            animator.Controller = controller;
            // Speeds run from 1 to 1.39. All exceed the 0.1 that the Idle state's transition asks
            // for, and because Walk takes its speed parameter from the same value, the sailors do
            // not share one identical pace.
            animator.SetFloat("Speed", 1f + i * 0.01f);
        }
        // Ten steps, a sixth of a second of scene time, keep the first frames after creation out
        // of the measurement.
        host.Step(10);
        return host;
    }

    /// <summary>
    /// The order of replacements matters. Each lower bone is renamed before the hand or foot
    /// becomes a lower bone, so LeftHand stops at LeftLowerArm; with the first two swapped it would
    /// run on to LeftUpperArm.
    /// </summary>
    private static string PreviousInLimb(string bone) =>
        bone.Replace("LowerArm", "UpperArm")
            .Replace("Hand", "LowerArm")
            .Replace("LowerLeg", "UpperLeg")
            .Replace("Foot", "LowerLeg");

    /// <summary>
    /// Describes a machine that goes one way: Idle leads to Walk, and Walk has no transitions, so
    /// an animator that reaches it keeps looping there however long the benchmark runs.
    /// </summary>
    private static AnimatorController Controller()
    {
        var stand = new AnimationPose { Name = "Stand" };
        var left = new AnimationPose { Name = "Left", Base = stand };
        var right = new AnimationPose { Name = "Right", Base = stand };
        for (int i = 0; i < sBones.Length; i++)
        {
            stand.Bones.Add(new BonePose { Bone = sBones[i], Rotation = Vector3.Zero });
            // Angles grow with the bone's index and the right pose negates them: Hips get (10, 0,
            // 0) and RightFoot, index 16, gets (26, 16, 0) here against (-26, -16, 0) below. Every
            // bone therefore has a rotation to blend.
            left.Bones.Add(new BonePose { Bone = sBones[i], Rotation = new Vector3(10f + i, i, 0f) });
            right.Bones.Add(new BonePose { Bone = sBones[i], Rotation = new Vector3(-10f - i, -i, 0f) });
        }
        left.Bones.Add(
            new BonePose
            {
                Bone = "Hips",
                Rotation = new Vector3(0f, 4f, 0f),
                Position = new Vector3(0f, 0.92f, 0f),
            }
        );
        // The cycle passes through stand between the two strides and ends on the pose it began
        // with, so the loop closes without a jump. The two footsteps lie 0.4 s apart, half the
        // length, and the Stride curve also returns to its starting value at 0.8 s. If Length
        // changes, the key, event and curve times must follow.
        var walk = new AnimationClip
        {
            Name = "Walk",
            Loop = true,
            Length = 0.8f,
            Keys =
            [
                new PoseKey { Time = 0f, Pose = left },
                new PoseKey
                {
                    Time = 0.2f,
                    Pose = stand,
                    Ease = PoseEase.Out,
                },
                new PoseKey
                {
                    Time = 0.4f,
                    Pose = right,
                    Ease = PoseEase.In,
                },
                new PoseKey
                {
                    Time = 0.6f,
                    Pose = stand,
                    Ease = PoseEase.Out,
                },
                new PoseKey
                {
                    Time = 0.8f,
                    Pose = left,
                    Ease = PoseEase.In,
                },
            ],
            Events =
            [
                new AnimationEvent { Time = 0.1f, Call = "Footstep" },
                new AnimationEvent { Time = 0.5f, Call = "Footstep" },
            ],
            Parameters =
            [
                new ParameterCurve { Parameter = "Stride", Curve = Curve.Linear((0f, 0f), (0.4f, 1f), (0.8f, 0f)) },
            ],
        };
        // Both keys hold the same pose, so this clip has a length but no motion.
        var idle = new AnimationClip
        {
            Name = "Idle",
            Loop = true,
            Length = 2f,
            Keys = [new PoseKey { Pose = stand }, new PoseKey { Time = 2f, Pose = stand }],
        };
        return new AnimatorController
        {
            Name = "Crew",
            Parameters =
            [
                new AnimatorParameter { Name = "Speed", Type = AnimatorParameterType.Float },
                new AnimatorParameter { Name = "Stride", Type = AnimatorParameterType.Float },
            ],
            Layers =
            [
                new AnimatorLayer
                {
                    Name = "Base",
                    States =
                    [
                        new AnimatorState
                        {
                            Name = "Idle",
                            Clip = idle,
                            Transitions =
                            [
                                new AnimatorTransition
                                {
                                    // States are referred to by name, so this must match the Name
                                    // of the walking state below.
                                    To = "Walk",
                                    When = [new AnimatorCondition("Speed", ConditionMode.Greater, 0.1f)],
                                },
                            ],
                        },
                        new AnimatorState
                        {
                            Name = "Walk",
                            Clip = walk,
                            SpeedParameter = "Speed",
                        },
                    ],
                },
            ],
        };
    }
}
