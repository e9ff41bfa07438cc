/*
 * Reports mistakes in animation assets and in the animators that use them, without playing
 * anything. Check first walks each controller's layers, states and transitions, then the events of
 * each distinct clip, and last the bones that each Animator's clips move. The passes share only
 * the context and the list of component types, and they pass what they find to the context's
 * Report. Names are matched exactly, and a near match is used only to word a suggestion.
 */
using System.Reflection;

namespace Keel.Animation;

/// <summary>
/// Finds animation content that would silently do nothing in play: transitions and default states naming missing
/// states, conditions on undeclared parameters, clip events that no component handles and bones a model lacks.
/// </summary>
public sealed class AnimationContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var controller in context.Assets.OfType<AnimatorController>())
            CheckController(context, controller);
        // Built once here and passed on, since it reflects over whole assemblies and each clip's
        // events are searched against it.
        var handlers = ComponentTypes(context);
        // A set, so a clip that is both an asset of its own and used by two controllers has its
        // events checked once, not three times.
        var clips = new HashSet<AnimationClip>(context.Assets.OfType<AnimationClip>());
        foreach (var controller in context.Assets.OfType<AnimatorController>())
            clips.UnionWith(controller.Clips());
        foreach (var clip in clips)
            CheckEvents(context, clip, handlers);
        foreach (var animator in context.Components.OfType<Animator>())
            CheckBones(context, animator);
    }

    private static void CheckController(ContentCheckContext context, AnimatorController controller)
    {
        foreach (var layer in controller.Layers)
        {
            object layerAt = At(context, layer, controller);
            // An empty default state is accepted without a report; only a name that the layer
            // cannot resolve is an error.
            if (layer.DefaultState.Length > 0 && !layer.HasState(layer.DefaultState))
                context.Report(
                    layerAt,
                    $"layer {layer.Name}: no state \"{layer.DefaultState}\" to start in{Hint(layer, layer.DefaultState)}"
                );
            // These transitions belong to the layer and not to a state, so the loop over states
            // below does not reach them.
            foreach (var t in layer.AnyState)
                CheckTransition(context, controller, layer, t, "any state");
            foreach (var state in layer.AllStates())
            {
                // Only the machine's direct children count. With children Walk and Run, a default
                // of Idle is reported even if the layer has an Idle elsewhere.
                if (
                    state.IsMachine
                    && state.DefaultState.Length > 0
                    && !state.States.Exists(s => s.Name == state.DefaultState)
                )
                    context.Report(
                        At(context, state, controller),
                        $"state machine {state.Name}: no state \"{state.DefaultState}\" in it to start in"
                    );
                foreach (var t in state.Transitions)
                    CheckTransition(context, controller, layer, t, state.Name);
                // An empty name means no speed parameter is used; a negative index means the
                // controller does not declare the one named.
                if (state.SpeedParameter.Length > 0 && controller.IndexOfParameter(state.SpeedParameter) < 0)
                    context.Report(
                        At(context, state, controller),
                        $"state {state.Name}: no parameter \"{state.SpeedParameter}\""
                    );
            }
        }
    }

    /// <summary>
    /// The from text only words the message; it is not looked up, which lets the any-state
    /// transitions pass a label instead of a state's name.
    /// </summary>
    private static void CheckTransition(
        ContentCheckContext context,
        AnimatorController controller,
        AnimatorLayer layer,
        AnimatorTransition t,
        string from
    )
    {
        object at = At(context, t, controller);
        // The target is sought in this layer alone, so naming a state of another layer is reported
        // as missing.
        if (!layer.HasState(t.To))
            context.Report(
                at,
                $"{layer.Name}: the transition from {from} leads to a missing state \"{t.To}\"{Hint(layer, t.To)}"
            );
        // Each condition is tested by itself, so a transition with two undeclared parameters gives
        // two reports.
        foreach (var condition in t.When)
        {
            if (controller.IndexOfParameter(condition.Parameter) < 0)
            {
                // Suggestions here come from the controller's parameters, so Hint, which searches
                // state names, cannot be used.
                var hint = NearestName.Find(condition.Parameter, controller.Parameters.Select(p => p.Name));
                context.Report(
                    at,
                    $"{layer.Name}: the transition from {from} tests an undeclared parameter \"{condition.Parameter}\"{(hint is null ? "" : $"; did you mean {hint}?")}"
                );
            }
        }
    }

    /// <summary>
    /// Gives either a ready suffix that starts with a semicolon or an empty string, so callers can
    /// append it without a test.
    /// </summary>
    private static string Hint(AnimatorLayer layer, string name) =>
        NearestName.Find(name, layer.AllStates().Select(s => s.Name)) is { } near ? $"; did you mean {near}?" : "";

    /// <summary>
    /// Chooses what a report points at: the record itself when the loader knows where it came from,
    /// otherwise the asset that holds it. A state without a known origin is thus reported at its
    /// controller.
    /// </summary>
    private static object At(ContentCheckContext context, object record, object fallback) =>
        context.Loader.OriginOf(record) is null ? fallback : record;

    private static List<Type> ComponentTypes(ContentCheckContext context)
    {
        var types = new List<Type>();
        // The engine's own assembly is added so that its built-in components count as handlers
        // even when the loader does not list it; the set keeps it from being scanned twice.
        var assemblies = new HashSet<Assembly>(context.Loader.Types.Assemblies) { typeof(Component).Assembly };
        foreach (var assembly in assemblies)
        {
            Type[] all;
            try
            {
                all = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                // When some types fail to load, the exception's array holds null in their places.
                // OfType drops those, and the types that did load are still searched.
                all = [.. ex.Types.OfType<Type>()];
            }
            foreach (var type in all)
            {
                // Abstract classes are left out, as no component instance can have one as its
                // exact type.
                if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract)
                    types.Add(type);
            }
        }
        return types;
    }

    // Receivers are often added to an animator's object at run time, so any component class that has the method
    // counts as a handler; a misspelt name has none.
    private static void CheckEvents(ContentCheckContext context, AnimationClip clip, List<Type> handlers)
    {
        foreach (var e in clip.Events)
        {
            // Reported and skipped here, so that the same event is not searched for, and reported
            // again, under an empty method name.
            if (e.Call.Length == 0)
            {
                context.Report(At(context, e, clip), $"clip {clip.Name}: an event at {e.Time:0.###} s calls nothing");
                continue;
            }
            bool handled = false;
            foreach (var type in handlers)
            {
                // One matching type anywhere is enough; whether that component sits on the
                // animated object is not checked.
                if (AnimationEventInvoker.Handles(type, e.Call))
                {
                    handled = true;
                    break;
                }
            }
            if (!handled)
                context.Report(
                    At(context, e, clip),
                    $"clip {clip.Name}: no component has a method {e.Call} for the event at {e.Time:0.###} s"
                );
        }
    }

    private static void CheckBones(ContentCheckContext context, Animator animator)
    {
        var controller = animator.Controller;
        // A model without bones in its template is built at run time; there is nothing to compare yet.
        if (!controller.Exists() || animator.Transform.ChildCount == 0)
            return;
        // Built once per animator from its transform and reused for each clip, since the bones do
        // not depend on the clip.
        var skeleton = new Skeleton(animator.Transform);
        foreach (var clip in controller.Clips())
        {
            foreach (var path in clip.BonePaths)
            {
                // Empty paths are passed over. A missing bone is reported for each clip that moves
                // it, so two clips naming it give two reports.
                if (path.Length > 0 && !skeleton.Find(path).Exists())
                    context.Report(
                        animator,
                        $"clip {clip.Name} moves a bone \"{path}\" that {animator.Owner.Path} lacks"
                    );
            }
        }
    }
}
