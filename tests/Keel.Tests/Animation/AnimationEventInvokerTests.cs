/*
 * Checks how an animation event finds and calls a handler method by name on a component. Get
 * returns a delegate for a type and a method name, or null when there is no such method, and the
 * delegate is then called with the component and the event. The handlers write what they heard to
 * a list on their own instance, which the test compares in order.
 */
using System.Runtime.CompilerServices;
using Keel.Animation;

namespace Keel.Tests.Animation;

public sealed class AnimationEventInvokerTests : IDisposable
{
    private readonly HeadlessHost mHost = new(frameTime: 0.1f);

    public void Dispose() => mHost.Dispose();

    private class Handlers : Component
    {
        public readonly List<string> Heard = [];

        public void Plain() => Heard.Add("plain");

        public void Text(string text) => Heard.Add("text:" + text);

        public void Number(int n) => Heard.Add("number:" + n);

        public void Amount(float f) =>
            Heard.Add("amount:" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Flag(bool on) => Heard.Add("flag:" + on);

        /// <summary>
        /// Being private, this one is found only if the lookup reaches non-public methods too.
        /// </summary>
        private void Whole(AnimationEvent e) => Heard.Add("whole:" + e.String);

        /// <summary>
        /// A handler that returns a value must bind as well, and its answer is dropped.
        /// </summary>
        public bool Answer()
        {
            Heard.Add("answer");
            return true;
        }

        public virtual void Turn() => Heard.Add("turn");
    }

    private sealed class MoreHandlers : Handlers
    {
        public override void Turn() => Heard.Add("turn again");

        public void Late(int n) => Heard.Add("late:" + n);
    }

    [Fact]
    public void Each_kind_of_handler_hears_its_argument_and_a_second_class_is_bound_without_compiling_anything()
    {
        var owner = new SceneObject("Animated");
        var handlers = owner.AddComponent<Handlers>();
        var e = new AnimationEvent
        {
            String = "left",
            Int = 3,
            Float = 1.5f,
        };
        // The handler's parameter type picks the argument: the string for Text, 3 for Number, 1.5
        // for Amount, the event itself for Whole.
        foreach (var name in new[] { "Plain", "Text", "Number", "Amount", "Flag", "Whole", "Answer", "Turn" })
            AnimationEventInvoker.Get(typeof(Handlers), name)!(handlers, e);
        Assert.Equal(
            ["plain", "text:left", "number:3", "amount:1.5", "flag:True", "whole:left", "answer", "turn"],
            handlers.Heard
        );
        Assert.Null(AnimationEventInvoker.Get(typeof(Handlers), "NobodyHandlesThis"));

        // A class met later, its handlers already compiled themselves, is bound by the code the first one used: the
        // first event it hears in play stops for no compiling.
        var more = new SceneObject("More").AddComponent<MoreHandlers>();
        // Compiling the two handlers beforehand keeps their own compilation out of the count
        // below.
        RuntimeHelpers.PrepareMethod(typeof(MoreHandlers).GetMethod(nameof(MoreHandlers.Late))!.MethodHandle);
        RuntimeHelpers.PrepareMethod(typeof(MoreHandlers).GetMethod(nameof(MoreHandlers.Turn))!.MethodHandle);
        var late = typeof(MoreHandlers);
        // Counting this thread alone keeps out what other threads compile meanwhile.
        long before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        AnimationEventInvoker.Get(late, "Late")!(more, e);
        AnimationEventInvoker.Get(late, "Turn")!(more, e);
        // The count is taken before the assertions, which may need compiling themselves.
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(["late:3", "turn again"], more.Heard);
        Assert.Equal(0L, compiled);
    }
}
