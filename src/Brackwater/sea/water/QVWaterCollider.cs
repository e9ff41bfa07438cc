/*
 * Compares the height of a sphere's bottom with the ocean's and turns the result into an enter
 * call, a call per frame while in, and an exit call. OnUpdate drives this: a sample refreshes
 * mDistanceToWater, and mIsTriggered then picks whether the enter or the exit test applies. The
 * state properties read that same distance, so between samples they answer from the last one.
 * Disabling the component or losing the ocean also ends a touch.
 */
namespace Brackwater;

/// <summary>
/// A sphere that tells when it enters the water, every frame while it is in, and when it leaves. It asks the sea
/// for a height on one frame in five, so that many colliders spread their questions over frames.
/// </summary>
public class QVWaterCollider : QVBehaviour
{
    public delegate void TouchWaterEnterEvent(QVWaterCollider collider);

    public delegate void UpdateTouchingWaterEvent(QVWaterCollider collider);

    public delegate void TouchWaterExitEvent(QVWaterCollider collider);

    public const int MaxTicks = 5;

    public float Radius;

    /// <summary>How deep the sphere's bottom must go to touch; the sign is ignored.</summary>
    public float TouchDepth;

    /// <summary>How far the sphere's bottom must rise to leave; the sign is ignored.</summary>
    public float UnTouchDepth;

    public bool DisableOnTouch;
    public Signal OnTouchWaterEvent = new();
    public Signal OnUnTouchWaterEvent = new();

    private bool mIsTriggered;
    /// <summary>
    /// Height of the sphere's centre above the water, negative below it; float.MaxValue means no
    /// sample, which keeps the properties below false.
    /// </summary>
    private float mDistanceToWater = float.MaxValue;
    private Vector3 mTouchedWaterSurfacePosition;
    private TouchWaterEnterEvent? mOnTouchWaterEnterEvent;
    private UpdateTouchingWaterEvent? mOnUpdateTouchingWaterEvent;
    private TouchWaterExitEvent? mOnTouchWaterExitEvent;
    private int mMyTick;

    public bool IsTriggered => mIsTriggered;

    /// <summary>
    /// Ignores both depths, so it can differ from IsTriggered. With Radius 1 and distance -0.5,
    /// this and IsCentreInWater hold, but IsCompletelySubmerged does not, as -0.5 + 1 is above 0.
    /// </summary>
    public bool IsTouchingWater => mDistanceToWater - Radius <= 0f;

    public bool IsCentreInWater => mDistanceToWater <= 0f;

    public bool IsCompletelySubmerged => mDistanceToWater + Radius <= 0f;

    public float DistanceToWater => mDistanceToWater;

    public Vector3 OnTouchedWaterSurfacePosition => mTouchedWaterSurfacePosition;

    public TouchWaterEnterEvent? OnTouchWaterEnterEvent
    {
        get => mOnTouchWaterEnterEvent;
        set => mOnTouchWaterEnterEvent = value;
    }

    public UpdateTouchingWaterEvent? OnUpdateTouchingWaterEvent
    {
        get => mOnUpdateTouchingWaterEvent;
        set => mOnUpdateTouchingWaterEvent = value;
    }

    public TouchWaterExitEvent? OnTouchWaterExitEvent
    {
        get => mOnTouchWaterExitEvent;
        set => mOnTouchWaterExitEvent = value;
    }

    protected override void OnCreate() => Validate();

    public void Validate() => Radius = MathF.Max(Radius, 0f);

    protected override void OnEnable()
    {
        mMyTick = Rng.Range(0, MaxTicks);
        mIsTriggered = false;
    }

    protected override void OnDisable()
    {
        // Must come before the resets, so exit listeners can still read the last distance and
        // surface position.
        if (mIsTriggered)
            OnTouchWaterExit();
        mDistanceToWater = float.MaxValue;
        mTouchedWaterSurfacePosition = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        var ocean = QVOceanInstance.Instance;
        if (!ocean.Exists())
        {
            if (mIsTriggered)
            {
                OnTouchWaterExit();
                mDistanceToWater = float.MaxValue;
            }
            return;
        }
        if (Clock.Frame % MaxTicks == mMyTick)
        {
            var position = Transform.Position;
            mDistanceToWater = position.Y - ocean.GetOceanHeight(position);
            float bottom = mDistanceToWater - Radius;
            float touch = -MathF.Abs(TouchDepth);
            float unTouch = -MathF.Abs(UnTouchDepth);
            if (mIsTriggered)
            {
                // With Radius 1, TouchDepth 0.5 and UnTouchDepth 0.25, the sphere enters at bottom
                // -0.5 and leaves at -0.25; the gap stops flicker on small waves. The second test
                // keeps an UnTouchDepth larger than TouchDepth from ending a touch that would
                // start again at once.
                if (bottom >= unTouch && bottom > touch)
                    OnTouchWaterExit();
            }
            else if (bottom <= touch)
                OnTouchWaterEnter();
        }
        if (mIsTriggered)
            OnUpdateTouchingWater();
    }

    /// <summary>
    /// An override that skips this base leaves mIsTriggered false, so a later sample enters again.
    /// </summary>
    public virtual void OnTouchWaterEnter()
    {
        mIsTriggered = true;
        var p = Transform.Position;
        // Taking the distance off the centre's height gives back the sampled water height: 3 - 0.5
        // = 2.5.
        mTouchedWaterSurfacePosition = new Vector3(p.X, p.Y - mDistanceToWater, p.Z);
        mOnTouchWaterEnterEvent?.Invoke(this);
        OnTouchWaterEvent.Invoke();
        if (DisableOnTouch)
            Enabled = false;
    }

    public virtual void OnUpdateTouchingWater() => mOnUpdateTouchingWaterEvent?.Invoke(this);

    public virtual void OnTouchWaterExit()
    {
        mIsTriggered = false;
        mOnTouchWaterExitEvent?.Invoke(this);
        OnUnTouchWaterEvent.Invoke();
    }
}
