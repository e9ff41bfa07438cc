namespace Keel.Animation;

/// <summary>
/// Plays a controller on its object: runs the layers' state machines, fires clip events, writes parameters from
/// clip curves, moves the object by root motion and target matching, and poses the bones below it when something
/// reads them. Ticked in the frame's animation phase.
/// </summary>
public sealed partial class Animator : Component
{
    [Authored]
    private AnimatorController? mController;

    /// <summary>Moves the object by the clips' root motion (when no move receiver on the object takes it).</summary>
    public bool ApplyRootMotion;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed = 1f;

    public AnimatorCulling Culling = AnimatorCulling.PoseWhenSeen;

    /// <summary>Plays on the unscaled clock, through pauses.</summary>
    public bool UnscaledTime;

    internal int mSystemSlot = -1;
    private bool mBound;
    private Skeleton? mSkeleton;
    private LayerRuntime[] mLayers = [];
    private readonly List<IAnimatorMoveReceiver> mMoveReceivers = [];

    // The same receivers as the components they are, for the test each frame of whether they are switched on.
    private readonly List<Component> mMoveReceiverComponents = [];
    private int mMoveReceiversVersion = -1;

    // Whether any behaviour in any state listens for the root motion or the pose: for most models none does, and
    // each frame's calls would go through every layer only to reach empty methods.
    private bool mHearsMove;
    private bool mHearsPosed;

    public AnimatorController? Controller
    {
        get => mController;
        set
        {
            if (ReferenceEquals(mController, value))
                return;
            var previous = mBound ? SaveParameters() : null;
            if (mBound)
                ExitAllStates();
            mController = value;
            mBound = false;
            mLayers = [];
            // A template's animator is given its controller while content is still being filled in, when the
            // clips' key poses may still be empty: binding then would build every clip without its bones, for good.
            // It binds when it is first used instead, as its copies do.
            if (value.Exists() && (previous is not null || Owner is { IsLive: true }))
            {
                Bind();
                if (previous is not null)
                    RestoreParameters(previous);
            }
        }
    }

    /// <summary>True once a controller is bound to the model.</summary>
    public bool IsInitialized => mBound && mController.Exists();

    public Skeleton Skeleton => mSkeleton ??= new Skeleton(Transform);

    protected override void OnEnable() => AnimationSystem.For(Engine ?? Engine.Current).Add(this);

    protected override void OnDisable()
    {
        if (Engine is { } engine)
            AnimationSystem.For(engine).Remove(this);
    }

    private void EnsureBound()
    {
        if (!mBound && mController.Exists())
            Bind();
    }

    private void Bind()
    {
        mBound = true;
        var controller = mController!;
        mSkeleton ??= new Skeleton(Transform);
        BindParameters(controller);
        BindBones(controller);
        mLayers = new LayerRuntime[controller.Layers.Count];
        mHearsMove = false;
        mHearsPosed = false;
        for (int i = 0; i < mLayers.Length; i++)
        {
            var layer = controller.Layers[i];
            var states = new List<AnimatorState>();
            var parents = new List<int>();
            Flatten(layer.States, -1, states, parents);
            var behaviours = new StateBehaviour[states.Count][];
            var clips = new ClipBinding?[states.Count];
            for (int s = 0; s < states.Count; s++)
            {
                var state = states[s];
                behaviours[s] = new StateBehaviour[state.Behaviours.Count];
                for (int b = 0; b < state.Behaviours.Count; b++)
                {
                    var copy = state.Behaviours[b].CloneForAnimator();
                    behaviours[s][b] = copy;
                    var hears = StateBehaviour.MomentsHeard(copy.GetType());
                    mHearsMove |= hears.Move;
                    mHearsPosed |= hears.Posed;
                }
                clips[s] =
                    state.Clip.Exists() && !state.IsMachine
                        ? mClipBindings.GetValueOrDefault(state.Clip.Compiled)
                        : null;
            }
            var speedParameter = new int[states.Count];
            var timed = new AnimatorTransition[states.Count][];
            var watched = new int[states.Count][];
            for (int s = 0; s < states.Count; s++)
            {
                var state = states[s];
                speedParameter[s] =
                    state.SpeedParameter.Length > 0 && mParameterIndex.TryGetValue(state.SpeedParameter, out int p)
                        ? p
                        : -1;
                var due = new List<AnimatorTransition>();
                var read = new List<int>();
                if (speedParameter[s] >= 0)
                    read.Add(speedParameter[s]);
                for (int m = s; m >= 0; m = parents[m])
                {
                    foreach (var t in states[m].Transitions)
                    {
                        if (t.HasExitTime)
                            due.Add(t);
                        LayerRuntime.AddWatched(t, mParameterIndex, read);
                    }
                }
                timed[s] = [.. due];
                watched[s] = [.. read];
            }
            mLayers[i] = new LayerRuntime
            {
                Layer = layer,
                States = [.. states],
                Parent = [.. parents],
                Weight = i == 0 ? 1f : layer.Weight,
                Behaviours = behaviours,
                Clips = clips,
                SpeedParameter = speedParameter,
                Timed = timed,
                Watched = watched,
                Mask = BuildMask(layer),
            };
        }
        mPoseDirty = true;
        mLayerChanges++;
    }

    private static void Flatten(List<AnimatorState> list, int parent, List<AnimatorState> states, List<int> parents)
    {
        foreach (var state in list)
        {
            int index = states.Count;
            states.Add(state);
            parents.Add(parent);
            if (state.IsMachine && states.Count < 4096)
                Flatten(state.States, index, states, parents);
        }
    }

    // A model built after the animator first bound (parameters set in a spawner's OnCreate, say) gets its bones
    // found once they appear, without restarting the states.
    private void RefreshBones()
    {
        var controller = mController;
        if (!controller.Exists())
            return;
        mSkeleton = null;
        BindBones(controller);
        for (int i = 0; i < mLayers.Length; i++)
        {
            var layer = mLayers[i];
            for (int s = 0; s < layer.States.Length; s++)
            {
                var state = layer.States[s];
                layer.Clips[s] =
                    state.Clip.Exists() && !state.IsMachine
                        ? mClipBindings.GetValueOrDefault(state.Clip.Compiled)
                        : null;
            }
            layer.Mask = BuildMask(layer.Layer);
            // A state may have found its clip, with events: the layer is no longer known to be only waiting.
            layer.QuietAt = -1;
        }
        mPoseDirty = true;
        mLayerChanges++;
    }

    /// <summary>The first copy of a behaviour class that this animator runs, in any state.</summary>
    public T? GetBehaviour<T>()
        where T : StateBehaviour
    {
        EnsureBound();
        foreach (var layer in mLayers)
        {
            foreach (var list in layer.Behaviours)
            {
                foreach (var b in list)
                {
                    if (b is T t)
                        return t;
                }
            }
        }
        return null;
    }

    /// <summary>A bone, posed for this frame; null when the model has none.</summary>
    public Transform? GetBone(HumanBone bone)
    {
        EnsurePosed();
        return Skeleton.Find(bone);
    }

    /// <summary>Called by renderers that draw the model: keeps its bones posed every frame while it is seen.</summary>
    public void MarkSeen()
    {
        mSeenFrame = Clock.Frame;
        EnsurePosed();
    }

    internal void Tick()
    {
        EnsureBound();
        if (mBound && mBones.Length == 0 && Transform.ChildCount != mBindChildCount)
            RefreshBones();
        mDeltaPosition = Vector3.Zero;
        mDeltaRotation = Quaternion.Identity;
        if (!mBound || mLayers.Length == 0)
            return;
        float dt = (UnscaledTime ? Clock.UnscaledDelta : Clock.Delta) * Speed;
        // The layers are small objects of their own; all are asked for at once rather than each waited on in turn.
        var layers = mLayers;
        for (int i = 0; i < layers.Length; i++)
            CacheHint.Fetch(layers[i]);
        // The layers that shape the pose are noted as they are ticked, while they are at hand, so that the pose
        // need not look at the rest; if play changed a layer meanwhile, the pose looks at them all.
        long changes = mLayerChanges;
        ulong shaping = 0;
        for (int i = 0; i < layers.Length; i++)
        {
            var l = layers[i];
            bool shapes;
            // Waiting on a parameter that has not changed: of the whole tick only the clock has anything to do.
            if (StillQuiet(l))
            {
                l.CurrentTime += dt * l.QuietSpeed;
                l.CurrentFresh = false;
                shapes = l.QuietHasClip && (i == 0 || l.Weight > 0f);
            }
            else
            {
                TickLayer(i, dt);
                shapes = ShapesPose(i);
            }
            if (shapes && i < LayersInBits)
                shaping |= 1UL << i;
        }
        mShapingLayers = shaping;
        mShapingAt = layers.Length <= LayersInBits ? changes : -1;
        if (dt != 0f)
            mPoseDirty = true;
        UpdateMotion();
        int frame = Clock.Frame;
        if (Culling == AnimatorCulling.AlwaysPose || mSeenFrame >= frame - 1)
            EnsurePosed();
    }

    // Tells whether the object has any move receiver, and calls those switched on.
    private bool CallMoveReceivers()
    {
        RefreshMoveReceivers();
        for (int i = 0; i < mMoveReceivers.Count; i++)
        {
            var c = mMoveReceiverComponents[i];
            if (c.IsActiveAndEnabled && c.Exists())
                mMoveReceivers[i].OnAnimatorMove(this);
        }
        return mMoveReceivers.Count > 0;
    }

    // Found again whenever a component is added to or removed from the object.
    private void RefreshMoveReceivers()
    {
        var owner = Owner;
        if (owner.mComponentsVersion == mMoveReceiversVersion)
            return;
        mMoveReceivers.Clear();
        owner.GetComponents(mMoveReceivers);
        mMoveReceiverComponents.Clear();
        foreach (var receiver in mMoveReceivers)
            mMoveReceiverComponents.Add((Component)receiver);
        mMoveReceiversVersion = owner.mComponentsVersion;
    }
}
