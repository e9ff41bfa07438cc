/*
 * Turns an accumulated strength into a particle emission rate. AddStrength changes the strength
 * and UpdateHazeParticleSystem then starts, adjusts or stops the particles. Nothing here lowers
 * the strength over time; it falls through a negative amount or by disabling the haze. Enabled
 * hazes list themselves in a registry held by the current engine.
 */
namespace Brackwater;

/// <summary>A smoke haze whose emission follows a strength that explosions raise.</summary>
public sealed class QVSmokeyHaze : QVBehaviour
{
    public float MinStrength;
    public float MaxStrength = 10f;
    public int MinEmissionRate;
    public int MaxEmissionRate = 10;

    private float mCurrentStrenth;
    private ParticleSystem? mHazeParticleSystem;

    // The enabled hazes live with the running game, so a new game starts with none.
    private sealed class Registry
    {
        public readonly List<QVSmokeyHaze> Hazes = [];
    }

    /// <summary>
    /// This is the live list, not a copy, so enabling or disabling a haze while looping over it
    /// breaks the loop.
    /// </summary>
    public static IReadOnlyList<QVSmokeyHaze> SmokeyHazes => sSmokeyHazes;

    private static List<QVSmokeyHaze> sSmokeyHazes
    {
        get
        {
            var engine = Engine.Current;
            var registry = engine.GetService<Registry>();
            if (registry is null)
            {
                registry = new Registry();
                engine.SetService(registry);
            }
            return registry.Hazes;
        }
    }

    public float CurrentStrength => mCurrentStrenth;

    /// <summary>The emission rate at the present strength.</summary>
    public int EmissionRate =>
        (int)
            MathF.Round(
                mCurrentStrenth.Remap(MinStrength, MaxStrength, MinEmissionRate, MaxEmissionRate),
                MidpointRounding.ToEven
            );

    protected override void OnCreate()
    {
        mHazeParticleSystem = Owner.GetComponent<ParticleSystem>();
        UpdateHazeParticleSystem();
    }

    protected override void OnEnable()
    {
        if (!sSmokeyHazes.Contains(this))
            sSmokeyHazes.Add(this);
    }

    protected override void OnDisable()
    {
        // Looks the registry up without creating one, and copes with the engine being gone.
        if (Engine is { } engine)
            engine.GetService<Registry>()?.Hazes.Remove(this);
        mCurrentStrenth = 0f;
        UpdateHazeParticleSystem();
    }

    public void AddStrength(float strength)
    {
        // MinStrength must not exceed MaxStrength, or Clamp throws.
        mCurrentStrenth = Math.Clamp(mCurrentStrenth + strength, MinStrength, MaxStrength);
        UpdateHazeParticleSystem();
    }

    public void UpdateHazeParticleSystem()
    {
        var particles = mHazeParticleSystem.OrNull();
        if (!particles.Exists())
            return;
        int rate = EmissionRate;
        if (rate > 0)
        {
            // The developer setting blocks only the start; a system already playing still gets its
            // new rate.
            if (!particles.IsPlaying && QVDevelopingSettings.UseParticleSystem)
                particles.Play();
            particles.RateOverTime = rate;
        }
        else if (particles.IsPlaying)
            particles.Stop();
    }
}
