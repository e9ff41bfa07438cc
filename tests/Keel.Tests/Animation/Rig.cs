/*
 * Provides the model, the controller builders and the recording components that animator tests are
 * put together from. A test composes parameters, layers, states and transitions with the static
 * helpers, hands the controller to a new Rig, and then reads bone angles or recorded lines.
 * Recording comes in two kinds: EventLog, JournalBehaviour, MoveLog and PoseLog write to one
 * static journal, while ModelBehaviour writes to the ModelJournal on its own animator's object.
 * The second kind keeps several models apart when they run side by side.
 */
using Keel.Animation;

namespace Keel.Tests.Animation;

/// <summary>A small model with an animator: Hips, Hips/Spine, Hips/Spine/Head, Hips/RightHand.</summary>
internal sealed class Rig
{
    public readonly SceneObject Root;
    public readonly Animator Animator;
    public readonly Transform Hips,
        Spine,
        Head,
        Hand;

    /// <summary>
    /// The bones are created before the animator is added and given its controller, so the
    /// hierarchy is complete by the time a clip's bone names can be looked up.
    /// </summary>
    public Rig(AnimatorController controller, string name = "Model")
    {
        Root = new SceneObject(name);
        Hips = new SceneObject("Hips", Root.Transform).Transform;
        Spine = new SceneObject("Spine", Hips).Transform;
        Head = new SceneObject("Head", Spine).Transform;
        Hand = new SceneObject("RightHand", Hips).Transform;
        // A rest height other than zero lets a test tell a pose that keeps the hips in place from
        // one that resets them to the origin.
        Hips.LocalPosition = new Vector3(0f, 1f, 0f);
        Animator = Root.AddComponent<Animator>();
        // Asks for posing regardless of visibility, since nothing is drawn here and the tests read
        // the bones.
        Animator.Culling = AnimatorCulling.AlwaysPose;
        Animator.Controller = controller;
    }

    /// <summary>
    /// Builds two keys around the Y axis: Turn("Head", 90f, 2f) is named TurnHead and goes from (0,
    /// 0, 0) at 0 s to (0, 90, 0) at 2 s. The ease is set on the closing key; the opening one keeps
    /// its default.
    /// </summary>
    public static AnimationClip Turn(
        string bone,
        float degrees,
        float length,
        bool loop = false,
        PoseEase ease = PoseEase.Linear
    ) =>
        new()
        {
            Name = $"Turn{bone}",
            Length = length,
            Loop = loop,
            Keys =
            [
                new PoseKey { Time = 0f, Bones = [new BonePose { Bone = bone, Rotation = Vector3.Zero }] },
                new PoseKey
                {
                    Time = length,
                    Ease = ease,
                    Bones = [new BonePose { Bone = bone, Rotation = new Vector3(0f, degrees, 0f) }],
                },
            ],
        };

    public static AnimatorState State(string name, AnimationClip? clip, params AnimatorTransition[] transitions) =>
        new()
        {
            Name = name,
            Clip = clip,
            Transitions = [.. transitions],
        };

    /// <summary>
    /// Each string in when becomes one parsed condition, and without any the list is empty. The
    /// null-forgiving mark means the strings must be ones that Parse accepts.
    /// </summary>
    public static AnimatorTransition To(
        string state,
        float duration = 0f,
        float exitTime = -1f,
        params string[] when
    ) =>
        new()
        {
            To = state,
            Duration = duration,
            ExitTime = exitTime,
            When = [.. when.Select(w => AnimatorCondition.Parse(w)!)],
        };

    public static AnimatorController Controller(AnimatorParameter[] parameters, params AnimatorLayer[] layers) =>
        new()
        {
            Name = "Test",
            Parameters = [.. parameters],
            Layers = [.. layers],
        };

    public static AnimatorLayer Layer(string name, params AnimatorState[] states) =>
        new() { Name = name, States = [.. states] };

    public static AnimatorParameter Param(string name, AnimatorParameterType type, float value = 0f) =>
        new()
        {
            Name = name,
            Type = type,
            Default = value,
        };

    /// <summary>
    /// Reads the local angle, so a turn of the parent bone does not show in it.
    /// </summary>
    public static float Yaw(Transform t) => t.LocalEulerAngles.Y;
}

/// <summary>Records the animation events and behaviour calls it receives.</summary>
internal sealed class EventLog : Component
{
    /// <summary>
    /// Shared by every writer in the process and not emptied here, so a test has to clear it before
    /// it compares the contents.
    /// </summary>
    public static readonly List<string> Journal = [];

    public void Footstep() => Journal.Add("Footstep");

    public void Shout(string text) => Journal.Add("Shout:" + text);

    public void Count(int n) => Journal.Add("Count:" + n);

    /// <summary>
    /// Being private, it is reached only by a lookup that includes non-public methods.
    /// </summary>
    private void Detailed(AnimationEvent e) => Journal.Add($"Detailed:{e.String}:{e.Float}");
}

internal sealed class JournalBehaviour : StateBehaviour
{
    public string Label = "";
    /// <summary>
    /// Updates are counted instead of journalled, so the journal's lines do not depend on how many
    /// frames ran.
    /// </summary>
    public int Updates;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
        EventLog.Journal.Add(Label + ".enter");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) => Updates++;

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) =>
        EventLog.Journal.Add(Label + ".exit");

    public override void OnStateMachineEnter(Animator animator, int layer) => EventLog.Journal.Add(Label + ".in");

    public override void OnStateMachineExit(Animator animator, int layer) => EventLog.Journal.Add(Label + ".out");
}

/// <summary>Notes each root motion it hears.</summary>
internal sealed class MoveLog : StateBehaviour
{
    public override void OnStateMove(Animator animator, AnimatorStateInfo state, int layer) =>
        EventLog.Journal.Add("move");
}

/// <summary>Notes each pose it hears.</summary>
internal sealed class PoseLog : StateBehaviour
{
    public override void OnStatePosed(Animator animator, AnimatorStateInfo state, int layer) =>
        EventLog.Journal.Add("posed");
}

/// <summary>The animation events and behaviour calls one model received, in order.</summary>
internal sealed class ModelJournal : Component
{
    public readonly List<string> Lines = [];

    public void Footstep() => Lines.Add("Footstep");

    public void Count(int n) => Lines.Add("Count:" + n);
}

/// <summary>Notes its state's entries, exits and updates in its model's journal, and may play another layer.</summary>
internal sealed class ModelBehaviour : StateBehaviour
{
    public string Label = "";
    /// <summary>
    /// Names a bool parameter to flip on entry: false becomes true on the first entry and false
    /// again on the second. Empty means none.
    /// </summary>
    public string SetOnEnter = "";
    public string PlayOnEnter = "";
    public int PlayLayer;

    /// <summary>
    /// A model without a ModelJournal drops the line silently.
    /// </summary>
    private static void Note(Animator animator, string line) =>
        animator.Owner.GetComponent<ModelJournal>()?.Lines.Add(line);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        Note(animator, $"{Label}.enter {state.NormalizedTime}");
        if (SetOnEnter.Length > 0)
            animator.SetBool(SetOnEnter, !animator.GetBool(SetOnEnter));
        if (PlayOnEnter.Length > 0)
        {
            // Noted before Play, so the line holds the state that layer was in until then.
            Note(animator, $"{PlayOnEnter} played from {animator.GetCurrentStateInfo(PlayLayer).Name}");
            animator.Play(PlayOnEnter, PlayLayer);
        }
    }

    /// <summary>
    /// Writes the raw bits of the time, so two runs match only if they agree to the last bit; 0.5
    /// is noted as 1056964608.
    /// </summary>
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) =>
        Note(animator, $"{Label}.update {BitConverter.SingleToInt32Bits(state.NormalizedTime)}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) =>
        Note(animator, $"{Label}.exit");
}
