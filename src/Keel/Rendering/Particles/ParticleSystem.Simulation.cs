namespace Keel.Rendering;

// The simulation of the particles: ageing and moving them step by step, catching up after a pause, emitting
// over time and in bursts from the emitter's shape, and their bounds.
partial class ParticleSystem
{
    private struct MotionStep
    {
        public float Dt;
        public int Settings;
    }

    private struct MotionSettings
    {
        public float GravityModifier;
        public float Drag;
        public Vector3 Wind;
        public Curve? SpeedOverLife;
    }

    // Only drawing and tests look at where particles are, so a step ages them at once (their count and lives are
    // read by game code) and moves them on only when they are next looked at: without a window most particles die
    // unmoved. Each particle replays the steps it missed in order, with the same sums as moving it at once.
    // Made with the system, in the room a first burst needs, so that a system built ahead (a cloud's lightning, a
    // trader's wake) and played later makes nothing of its own in the frame it first plays.
    private MotionStep[] mSteps = new MotionStep[FirstStepsKept];
    private int mStepCount;
    private MotionSettings[] mSettings = new MotionSettings[2];
    private int mSettingsCount;
    private const int MostStepsKept = 512;
    private const int FirstStepsKept = 16;

    private void Age(float dt, bool placed)
    {
        if (placed)
            KeepStep(dt);
        var particles = mParticles;
        int count = mCount;
        for (int i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = particles[count - 1];
                count--;
            }
        }
        mCount = count;
        if (count == 0)
            ForgetSteps();
    }

    // Notes the step the particles are to be moved by when next looked at, with the settings it runs with.
    private void KeepStep(float dt)
    {
        if (mStepCount == MostStepsKept)
            CatchUp();
        if (mSettingsCount == 0 || !RunsWith(mSettings[mSettingsCount - 1]))
        {
            if (mSettingsCount == mSettings.Length)
                Array.Resize(ref mSettings, Math.Max(2, mSettings.Length * 2));
            mSettings[mSettingsCount++] = new MotionSettings
            {
                GravityModifier = GravityModifier,
                Drag = Drag,
                Wind = ConstantVelocity,
                SpeedOverLife = SpeedOverLife,
            };
        }
        if (mStepCount == mSteps.Length)
            Array.Resize(ref mSteps, Math.Max(FirstStepsKept, mSteps.Length * 2));
        mSteps[mStepCount++] = new MotionStep { Dt = dt, Settings = mSettingsCount - 1 };
    }

    private bool RunsWith(in MotionSettings settings) =>
        settings.GravityModifier == GravityModifier
        && settings.Drag == Drag
        && settings.Wind == ConstantVelocity
        && ReferenceEquals(settings.SpeedOverLife, SpeedOverLife);

    private void ForgetSteps()
    {
        mStepCount = 0;
        mSettingsCount = 0;
    }

    /// <summary>Moves every particle through the steps it has not been moved by yet.</summary>
    private void CatchUp()
    {
        int steps = mStepCount;
        if (steps == 0)
            return;
        var particles = mParticles.AsSpan(0, mCount);
        var log = mSteps.AsSpan(0, steps);
        var settings = mSettings.AsSpan(0, mSettingsCount);
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            for (int k = p.MovedUpTo; k < steps; k++)
            {
                float dt = log[k].Dt;
                ref readonly var run = ref settings[log[k].Settings];
                p.MovedAge += dt;
                p.Velocity.Y -= run.GravityModifier * Gravity * dt;
                p.Velocity *= 1f - Mathx.Clamp01(run.Drag * dt);
                float speed = run.SpeedOverLife is null
                    ? 1f
                    : run.SpeedOverLife.Evaluate(p.Lifetime <= 0f ? 1f : p.MovedAge / p.Lifetime);
                p.Position += (p.Velocity * speed + run.Wind) * dt;
                p.Rotation += p.AngularVelocity * dt;
            }
            p.MovedUpTo = 0;
        }
        ForgetSteps();
    }

    private void EmitFor(float dt, bool placed)
    {
        float before = mTime;
        mTime += dt;
        if (mTime < 0f)
            return;
        float active = MathF.Min(dt, mTime);
        float rate = RateOverTime * active;
        // The emitter's frame is made only on a step that spawns: most steps of a steady stream spawn nothing. Where
        // the emitter is matters to the count only when it sheds by distance; unseen, it is not asked otherwise, and
        // the distance is measured afresh from the first step that needs it.
        bool measures = placed || RateOverDistance > 0f;
        var position = measures ? Transform.Position : default;
        if (RateOverDistance > 0f && mHasLastPosition)
        {
            var moved = position - mLastPosition;
            float distance;
            if (AheadDistance)
            {
                var ahead = Transform.Forward.Flat;
                float length = ahead.Length();
                distance = length < 1e-5f ? 0f : MathF.Max(0f, Vector3.Dot(moved.Flat, ahead) / length);
            }
            else
                distance = LevelDistance ? moved.Flat.Length() : moved.Length();
            rate += RateOverDistance * distance;
        }
        mLastPosition = position;
        mHasLastPosition = measures;
        mEmitDebt += rate;
        int whole = (int)mEmitDebt;
        mEmitDebt -= whole;
        bool spawns = whole > 0 || Bursts.Count > 0;
        var frame = spawns && placed ? EmitterFrame() : default;
        if (spawns)
            RefreshCap();
        if (whole > 0)
            Reserve(whole);
        for (int i = 0; i < whole && mCount < Cap; i++)
            Spawn(frame, active * (i + 0.5f) / whole, placed);
        EmitBursts(frame, MathF.Max(0f, before), mTime, placed);
        if (mTime >= Duration)
        {
            if (Looping && Duration > 0f)
            {
                while (mTime >= Duration)
                    mTime -= Duration;
                ResetBursts();
                EmitBursts(frame, 0f, mTime, placed);
            }
            else
                mEmitting = false;
        }
    }

    private void EmitBursts(Matrix4x4 frame, float from, float to, bool placed)
    {
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            while (mBurstCycles[b] < Math.Max(1, burst.Cycles))
            {
                float at = burst.Time + mBurstCycles[b] * burst.Interval;
                if (at > to || at >= Duration && mBurstCycles[b] > 0)
                    break;
                mBurstCycles[b]++;
                if (at < from && from > 0f)
                    continue;
                int n = Random.Range(burst.MinCount, Math.Max(burst.MinCount, burst.MaxCount) + 1);
                Reserve(n);
                for (int i = 0; i < n && mCount < Cap; i++)
                    Spawn(frame, 0f, placed);
            }
        }
    }

    private void ResetBursts()
    {
        if (mBurstCycles.Length < Bursts.Count)
            mBurstCycles = new int[Bursts.Count];
        else
            Array.Clear(mBurstCycles);
    }

    private Matrix4x4 EmitterFrame() =>
        MatrixMaths.Multiply(
            Matrix4x4.CreateFromQuaternion(Transform.Rotation),
            Matrix4x4.CreateTranslation(Transform.Position)
        );

    // Every particle takes its draws of the stream in the same order whether or not it is placed, so that the lives
    // of those after it are the same.
    private void Spawn(Matrix4x4 frame, float preAge, bool placed)
    {
        var random = Random;
        var (local, direction) = ShapePoint(random);
        float speed = StartSpeed.Pick(random);
        var p = new Particle
        {
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random)),
            StartSize = StartSize.Pick(random),
            Rotation = StartRotation.Pick(random),
            AngularVelocity = RotationSpeed.Pick(random),
            StartColour = Colour.Lerp(StartColour, StartColourAlt, random.Value),
        };
        if (placed)
        {
            if (Space == ParticleSpace.World)
            {
                p.Position = MatrixMaths.Transform(local, frame);
                p.Velocity = MatrixMaths.TransformNormal(direction, frame) * speed;
            }
            else
            {
                p.Position = local;
                p.Velocity = direction * speed;
            }
            p.Position += p.Velocity * preAge;
        }
        p.Age = preAge;
        p.MovedAge = preAge;
        p.MovedUpTo = mStepCount;
        if (mCount == mParticles.Length)
            Grow();
        mParticles[mCount++] = p;
    }

    private (Vector3 Point, Vector3 Direction) ShapePoint(RandomStream random)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            {
                var d = random.OnUnitSphere;
                return (d * ShapeRadius * random.Value, d);
            }
            case ParticleShape.Hemisphere:
            {
                var d = random.OnUnitSphere;
                d.Y = MathF.Abs(d.Y);
                return (d * ShapeRadius * random.Value, d);
            }
            case ParticleShape.Box:
            {
                var p =
                    new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f))
                    * ShapeBox;
                return (p, Vector3.UnitZ);
            }
            case ParticleShape.Circle:
            {
                var c = random.InsideUnitCircle;
                var d = new Vector3(c.X, 0f, c.Y);
                return (d * ShapeRadius, d.SqrMagnitude > 1e-8f ? d.Normalized : Vector3.UnitX);
            }
            case ParticleShape.Cone:
            {
                var c = random.InsideUnitCircle;
                float spread = MathF.Tan(Mathx.Clamp(ShapeAngle, 0f, 89f) * Mathx.Deg2Rad);
                var start = new Vector3(c.X * ShapeRadius, c.Y * ShapeRadius, 0f);
                var d = new Vector3(c.X * spread, c.Y * spread, 1f).Normalized;
                return (start, d);
            }
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    private void UpdateBounds()
    {
        if (mCount == 0)
            return;
        // Particles in the emitter's space are placed by where the emitter is now, so they are measured at once.
        if (Space == ParticleSpace.Local)
            MeasureBounds(EmitterFrame(), local: true);
        else
            mBoundsDue = true;
    }

    private void MeasureBounds(Matrix4x4 frame, bool local = false)
    {
        mBoundsDue = false;
        CatchUp();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float size = 0f;
        for (int i = 0; i < mCount; i++)
        {
            var p = local ? MatrixMaths.Transform(mParticles[i].Position, frame) : mParticles[i].Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            size = MathF.Max(size, mParticles[i].StartSize);
        }
        mBounds = Bounds.FromMinMax(min - new Vector3(size), max + new Vector3(size));
    }

    /// <summary>Size of a particle now, after the size-over-life curve.</summary>
    public float SizeOf(in Particle p) =>
        SizeOverLife is null ? p.StartSize : p.StartSize * SizeOverLife.Evaluate(p.NormalizedAge);

    /// <summary>Colour of a particle now, after the colour-over-life gradient.</summary>
    public Colour ColourOf(in Particle p) =>
        ColourOverLife is null ? p.StartColour : p.StartColour * ColourOverLife.Evaluate(p.NormalizedAge);

    private void Finish()
    {
        if (!mPlaying)
            return;
        mPlaying = false;
        switch (StopAction)
        {
            case StopAction.Disable:
                Owner.SetActive(false);
                break;
            case StopAction.Destroy:
                Destroy(Owner);
                break;
        }
    }
}
