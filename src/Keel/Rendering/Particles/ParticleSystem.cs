namespace Keel.Rendering;

/// <summary>
/// Emits, moves and ages particles: smoke, splinters, splashes, fire. The simulation runs in the frame's update
/// with its own <see cref="RandomStream"/>, so it works headless and never disturbs the game's random generator;
/// the drawing host only draws what is there. In an engine that is never drawn, only what decides how many particles
/// live is kept: their births and lifetimes, from the same draws of the stream in the same order; where they are, how
/// they move and how big the drawn system is are left out, since only the picture looks at them.
/// </summary>
public sealed partial class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration = 2f;

    public bool Looping = true;

    public bool PlayOnStart = true;

    public float StartDelay;

    public ValueRange StartLifetime = 2f;

    public ValueRange StartSpeed = 2f;

    public ValueRange StartSize = 0.5f;

    /// <summary>Starting rotation in degrees.</summary>
    public ValueRange StartRotation = 0f;

    /// <summary>Spin in degrees per second.</summary>
    public ValueRange RotationSpeed = 0f;

    /// <summary>Each particle starts with a colour between these two.</summary>
    public Colour StartColour = Colour.White;

    public Colour StartColourAlt = Colour.White;

    /// <summary>Multiplies the pull of gravity (9.81 down).</summary>
    public float GravityModifier;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;

    /// <summary>A constant velocity added in world space, such as wind.</summary>
    public Vector3 ConstantVelocity;

    public ParticleSpace Space = ParticleSpace.World;

    public int MaxParticles = 500;

    /// <summary>
    /// How many times the quality level's particle budget this system may keep alive. Weather that fills the view
    /// with thin streaks or flakes needs many times what a puff of smoke does, and costs little more to draw.
    /// </summary>
    public float BudgetScale = 1f;

    /// <summary>How fast the system runs against the frame's time: 2 ages, moves and emits twice as fast.</summary>
    public float SimulationSpeed = 1f;

    public float RateOverTime = 10f;

    /// <summary>Particles per world unit the emitter moves.</summary>
    public float RateOverDistance;

    /// <summary>
    /// <see cref="RateOverDistance"/> counts only the emitter's motion across the level (x and z), not its rise and
    /// fall: an emitter on a hull heaving in a swell then sheds by the distance she makes, not by the heave.
    /// </summary>
    public bool LevelDistance;

    /// <summary>
    /// <see cref="RateOverDistance"/> counts only the emitter's way along its own forward direction across the level:
    /// moving sideways or backwards sheds nothing. Spray at a ship's stem is thrown by the way she makes ahead, not by
    /// her being carried broadside.
    /// </summary>
    public bool AheadDistance;

    public List<ParticleBurst> Bursts = [];

    public ParticleShape Shape = ParticleShape.Cone;

    public float ShapeRadius = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle = 25f;

    public Vector3 ShapeBox = Vector3.One;

    /// <summary>Size multiplier over the particle's life (time 0..1); none keeps it.</summary>
    public Curve? SizeOverLife;

    /// <summary>Colour multiplier over the particle's life (0..1); none keeps it.</summary>
    public Gradient? ColourOverLife;

    /// <summary>Speed multiplier over the particle's life (0..1); none keeps it.</summary>
    public Curve? SpeedOverLife;

    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;

    /// <summary>Extra stretch per unit of speed in <see cref="ParticleRenderMode.Stretched"/> mode.</summary>
    public float StretchFactor = 0.1f;

    public StopAction StopAction = StopAction.None;

    /// <summary>Seed of the system's own random stream; 0 takes one from the object.</summary>
    public int Seed;

    private Particle[] mParticles = [];
    private int mCount;
    private readonly RandomStream mRandom = new(0);
    private bool mSeeded;
    private bool mPlaying;
    private bool mEmitting;
    private float mTime;
    private float mEmitDebt;
    private Vector3 mLastPosition;
    private bool mHasLastPosition;

    // Room for the bursts most systems have, so that a first play counts them in place.
    private int[] mBurstCycles = new int[4];
    private Bounds mBounds;

    // Bounds of particles kept in world space are worked out when first asked for after a change: only drawing
    // asks, and without a window nothing does.
    private bool mBoundsDue;

    public ParticleSystem() => CastShadows = false;

    public override string DefaultShader => "particle";

    public int ParticleCount => mCount;

    /// <summary>
    /// The live particles; valid until the next simulation step. In an engine that is never drawn only their ages,
    /// lifetimes and start values are kept, not their places.
    /// </summary>
    public ReadOnlySpan<Particle> Particles
    {
        get
        {
            CatchUp();
            return mParticles.AsSpan(0, mCount);
        }
    }

    public bool IsPlaying => mPlaying;

    public bool IsEmitting => mPlaying && mEmitting;

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => mPlaying || mCount > 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => mTime;

    public RandomStream Random
    {
        get
        {
            // Seeded at its first use, once the system's seed and object are settled; made with the system.
            if (!mSeeded)
            {
                mSeeded = true;
                mRandom.Seed(Seed != 0 ? Seed : (int)(0x9E3779B9u * (uint)InstanceId));
            }
            return mRandom;
        }
    }

    /// <summary>The settings of the whole system that effects retune while it plays.</summary>
    public MainModule Main => new(this);

    /// <summary>The settings of how the system emits.</summary>
    public EmissionModule Emission => new(this);

    /// <summary>A view of the system's run settings; it writes straight through to the system.</summary>
    public readonly struct MainModule(ParticleSystem system)
    {
        public float SimulationSpeed
        {
            get => system.SimulationSpeed;
            set => system.SimulationSpeed = value;
        }
    }

    /// <summary>A view of the system's emission; it writes straight through to the system.</summary>
    public readonly struct EmissionModule(ParticleSystem system)
    {
        /// <summary>Particles a second while playing.</summary>
        public float RateOverTimeMultiplier
        {
            get => system.RateOverTime;
            set => system.RateOverTime = value;
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            if (mCount == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            if (mBoundsDue)
                MeasureBounds(Matrix4x4.Identity);
            return mBounds;
        }
    }

    public void Play()
    {
        if (mPlaying && mEmitting)
            return;
        mPlaying = true;
        mEmitting = true;
        mTime = -StartDelay;
        mEmitDebt = 0f;
        mHasLastPosition = false;
        ResetBursts();
    }

    /// <summary>Stops emitting; existing particles live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        mEmitting = false;
        if (clear)
            Clear();
        if (mCount == 0)
            Finish();
    }

    public void Clear()
    {
        mCount = 0;
        ForgetSteps();
    }

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        bool placed = KeepsPlaces;
        EnsureCapacity();
        RefreshCap();
        var frame = placed ? EmitterFrame() : default;
        Reserve(count);
        for (int i = 0; i < count && mCount < Cap; i++)
            Spawn(frame, 0f, placed);
        if (placed)
            UpdateBounds();
    }

    // Where particles are is kept only for the picture: an engine that is never drawn keeps their count and lives.
    private bool KeepsPlaces => Engine is not { NeverDrawn: true };

    /// <summary>Advances the system by <paramref name="seconds"/>, as a frame's update does.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
            return;
        // A stopped system with nothing left to age has nothing to do: most of a scene's systems wait so, in pools
        // and on every sailor, for their next play.
        if (!mPlaying && mCount == 0)
            return;
        bool placed = KeepsPlaces;
        EnsureCapacity();
        Age(seconds, placed);
        if (mPlaying && mEmitting)
            EmitFor(seconds, placed);
        if (placed)
            UpdateBounds();
        if (mPlaying && !mEmitting && mCount == 0)
            Finish();
    }

    protected override void OnStart()
    {
        if (PlayOnStart)
            Play();
    }

    protected override void OnUpdate() => Simulate(Keel.Clock.Delta * SimulationSpeed);

    private int mCap;

    /// <summary>The most particles alive at once: the system's own limit within the quality level's budget.</summary>
    /// <remarks>Worked out afresh by each step that may spawn, before its first spawn.</remarks>
    private int Cap => mCap;

    private void RefreshCap()
    {
        double budget = Engine is { } e
            ? RenderWorld.Of(e).Quality.Current.MaxParticles * Math.Max(0.0, BudgetScale)
            : MaxParticles;
        mCap = (int)Math.Min(Math.Max(0, MaxParticles), Math.Max(0.0, budget));
    }

    // The list grows as particles are spawned, up to the system's limit: most systems (a splash, a puff of
    // smoke) live with a few dozen particles, and a list of the full limit for every new one was most of what a
    // battle allocated.
    private const int FirstCapacity = 16;

    private void EnsureCapacity()
    {
        int max = Math.Max(0, MaxParticles);
        if (mCount > max)
            mCount = max;
        // A list outgrowing a lowered limit is given up for a shorter: a kept one is never longer than the limit.
        if (mParticles.Length > max)
            Resize(max, max);
    }

    private void Grow()
    {
        int max = Math.Max(0, MaxParticles);
        Resize(Math.Min(max, Math.Max(FirstCapacity, mParticles.Length * 2)), max);
    }

    // The list grows into one kept from a destroyed or grown system when one fits, up to the system's limit, else
    // into a new list of the length asked; the one left behind is kept in turn. A system shares its list with
    // nobody: what it hands out is a view for the length of one call.
    private void Resize(int length, int max)
    {
        var lists = Engine is { } engine ? ParticleLists.Of(engine) : null;
        var old = mParticles;
        var kept = lists?.Take(Math.Max(length, mCount), max);
        if (kept is null)
            Array.Resize(ref mParticles, length);
        else
        {
            old.AsSpan(0, Math.Min(mCount, kept.Length)).CopyTo(kept);
            mParticles = kept;
        }
        lists?.Keep(old);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Engine is { } engine && mParticles.Length > 0)
            ParticleLists.Of(engine).Keep(mParticles);
        mParticles = [];
        mCount = 0;
    }

    // Makes room for what a step is about to spawn in one go, so a burst of a hundred into a new system takes one
    // list of its size rather than four smaller ones on the way to it.
    private void Reserve(int spawning)
    {
        int wanted = Math.Min(Cap, mCount + spawning);
        if (wanted <= mParticles.Length)
            return;
        int max = Math.Max(0, MaxParticles);
        int doubled = Math.Min(max, Math.Max(FirstCapacity, mParticles.Length * 2));
        Resize(Math.Max(wanted, doubled), max);
    }

    /// <summary>How many particles the system has room for before its list must grow.</summary>
    internal int Capacity => mParticles.Length;

    // One step of motion, kept until the particles are looked at, and the settings it ran with.
}
