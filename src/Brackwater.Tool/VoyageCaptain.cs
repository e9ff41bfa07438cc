using System.Reflection;
using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// One thing the voyage captain knows how to do. Before each frame the captain asks its steps in order of
/// <see cref="Order"/> and lets the first that acts have the frame. Every class of the tool that implements this
/// (with a constructor without arguments) is a step; a new piece of the voyage adds its own in a file of its own.
/// </summary>
public interface IVoyageCaptainStep
{
    /// <summary>Lower goes first.</summary>
    int Order { get; }

    /// <summary>Acts on the game when there is something to do, and says whether it did.</summary>
    bool TryAct(VoyageCaptain captain);
}

/// <summary>
/// A step that must see every frame, such as the battle tool's captain in an arena, whose own timing paces its
/// orders. It is asked first; while it holds the frame no other step acts.
/// </summary>
public interface IVoyageEveryFrameStep
{
    /// <summary>Acts on the game when it has the frame, and says whether it kept it from the other steps.</summary>
    bool EveryFrame(VoyageCaptain captain);

    /// <summary>Lower is asked first.</summary>
    int EveryFrameOrder => 0;
}

/// <summary>
/// Plays the voyage headless as a player would, through the pointer and keys: taps land on the controls at their
/// place on the screen, and a control another window covers is not tapped. Between two actions it waits a few
/// frames, as a quick hand would.
/// </summary>
public sealed class VoyageCaptain
{
    private const int cThinkFrames = 12;

    private static readonly Type[] sStepTypes = FindStepTypes();

    private readonly List<IVoyageCaptainStep> mSteps = [];
    private readonly List<IVoyageEveryFrameStep> mEveryFrameSteps = [];
    private int mNextActionFrame;

    public VoyageCaptain(VoyageRun run)
    {
        Run = run;
        foreach (var type in sStepTypes)
        {
            var step = Activator.CreateInstance(type)!;
            if (step is IVoyageCaptainStep captainStep)
                mSteps.Add(captainStep);
            if (step is IVoyageEveryFrameStep everyFrame)
                mEveryFrameSteps.Add(everyFrame);
        }
        mSteps.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        // A stable sort: steps of one order keep the order of their names.
        var ordered = mEveryFrameSteps.OrderBy(static s => s.EveryFrameOrder).ToList();
        mEveryFrameSteps.Clear();
        mEveryFrameSteps.AddRange(ordered);
    }

    public VoyageRun Run { get; }

    public Engine Engine => Run.Engine;

    public InputDevices Input => Engine.Input;

    private static Type[] FindStepTypes()
    {
        var types = new List<Type>();
        foreach (var type in typeof(VoyageCaptain).Assembly.GetTypes())
        {
            bool step =
                typeof(IVoyageCaptainStep).IsAssignableFrom(type)
                || typeof(IVoyageEveryFrameStep).IsAssignableFrom(type);
            if (step && type is { IsAbstract: false, IsInterface: false })
                types.Add(type);
        }
        types.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return [.. types];
    }

    /// <summary>
    /// Set by a step that keeps the pointer pressed across frames, as a drag does: the press of a tap is otherwise
    /// let go before the next frame. The step lets go itself.
    /// </summary>
    public bool PointerHeld { get; set; }

    /// <summary>Called before each frame; at most one step acts, and then not again for a few frames.</summary>
    public void BeforeFrame()
    {
        if (!PointerHeld)
            Input.SetButton(MouseButton.Left, false);
        if (VoyageSteadyFrames.HoldsAtAnchor(Run))
            return;
        foreach (var step in mEveryFrameSteps)
        {
            if (step.EveryFrame(this))
                return;
        }
        if (Run.Frames < mNextActionFrame)
            return;
        foreach (var step in mSteps)
        {
            if (step.TryAct(this))
            {
                Run.LastActionFrame = Run.Frames;
                mNextActionFrame = Run.Frames + cThinkFrames;
                return;
            }
        }
    }

    /// <summary>
    /// Presses the middle of a control as long as the player can see it there; the release comes before the next
    /// frame. False when it is hidden, covered or off the screen.
    /// </summary>
    public bool Tap(Component? target)
    {
        if (!target.Exists() || !target.IsActiveAndEnabled)
            return false;
        var rect = target.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return false;
        var centre = rect.ScreenRect.Center;
        var top = UiSystem.Of(Engine).Raycast(centre);
        if (!top.Exists() || !top.Transform.IsChildOf(target.Transform))
            return false;
        Input.SetPointer(centre);
        Input.SetButton(MouseButton.Left, true);
        return true;
    }

    /// <summary>
    /// Types into a field that has the keyboard, replacing what it held; a field without it is tapped first, and
    /// the text goes in at a later call. True once typed.
    /// </summary>
    public bool TypeInto(TextField? field, string text, out bool acted)
    {
        acted = false;
        if (!field.Exists())
            return false;
        if (!field.IsFocused)
        {
            acted = Tap(field);
            return false;
        }
        field.SelectAll();
        Input.AddText(text);
        acted = true;
        return true;
    }

    /// <summary>
    /// Whether a press at that point of the screen reaches the map: nothing of the HUD lies over it, or only the
    /// floating icon of a map feature, which a player presses to sail for its feature.
    /// </summary>
    public bool ReachesMap(Vector2 at)
    {
        var top = UiSystem.Of(Engine).Raycast(at);
        return !top.Exists() || top.FindInParents<QVMapFeatureFloatingUI>().Exists();
    }

    /// <summary>The first button of that name under the component's object, or none.</summary>
    public static Button? ButtonNamed(Component? screen, string name)
    {
        if (!screen.Exists())
            return null;
        foreach (var button in screen.Owner.FindAllInChildren<Button>())
        {
            if (button.Owner.Name == name)
                return button;
        }
        return null;
    }
}
