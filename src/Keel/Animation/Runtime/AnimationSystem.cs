namespace Keel.Animation;

/// <summary>Ticks every enabled animator of one engine in the frame's animation phase.</summary>
public sealed class AnimationSystem
{
    private readonly List<Animator?> mAnimators = [];
    private readonly HashSet<(AnimatorController, string)> mUndeclaredWarned = [];
    private bool mHasGaps;

    /// <summary>
    /// Whether code that sets a parameter its animator's controller does not declare is told of it by a warning, once
    /// for each controller and name. Such a write does nothing, which is harmless in play but hides a gap in content,
    /// so tests and tools switch this on.
    /// </summary>
    public bool WarnOfUndeclaredParameters { get; set; }

    /// <summary>How many different undeclared parameters were set since the system was made.</summary>
    public int UndeclaredParameterCount => mUndeclaredWarned.Count;

    private AnimationSystem() { }

    /// <summary>The engine's animation system, made and hooked into the frame on first use.</summary>
    public static AnimationSystem For(Engine engine)
    {
        var system = engine.GetService<AnimationSystem>();
        if (system is not null)
            return system;
        system = new AnimationSystem();
        engine.SetService(system);
        engine.AddSystem(FramePhase.Animation, system.Tick);
        return system;
    }

    internal void NoteUndeclared(Animator animator, AnimatorController controller, string name)
    {
        if (!WarnOfUndeclaredParameters || !mUndeclaredWarned.Add((controller, name)))
            return;
        string source = controller.ContentPath.Length > 0 ? controller.ContentPath : controller.Name;
        Log.Warning(
            $"An animator sets the parameter \"{name}\" that its controller {source} does not declare",
            animator
        );
    }

    internal void Add(Animator animator)
    {
        if (animator.mSystemSlot >= 0)
            return;
        animator.mSystemSlot = mAnimators.Count;
        mAnimators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        int slot = animator.mSystemSlot;
        if (slot < 0 || slot >= mAnimators.Count || !ReferenceEquals(mAnimators[slot], animator))
            return;
        mAnimators[slot] = null;
        animator.mSystemSlot = -1;
        mHasGaps = true;
    }

    private void Tick()
    {
        for (int i = 0; i < mAnimators.Count; i++)
        {
            var animator = mAnimators[i];
            if (i + 1 < mAnimators.Count && mAnimators[i + 1] is { } next)
                CacheHint.Fetch(next);
            if (animator is null)
                continue;
            try
            {
                animator.Tick();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, animator);
            }
        }
        if (mHasGaps)
            Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < mAnimators.Count; read++)
        {
            var animator = mAnimators[read];
            if (animator is null)
                continue;
            animator.mSystemSlot = write;
            mAnimators[write++] = animator;
        }
        mAnimators.RemoveRange(write, mAnimators.Count - write);
        mHasGaps = false;
    }
}
