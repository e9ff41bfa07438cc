/*
 * Gives the wave energy from which SpectrumTask makes its amplitudes, with two models behind one
 * interface. The constructors derive all constants from the wind, and Spectrum only reads them, so
 * calls can come in any order. Both models turn the wave vector by the wind angle, given in
 * degrees, and work from its length k and its component u along the wind. The Phillips model
 * treats both senses of the wind axis alike, while the unified one gives no energy to a negative
 * u.
 */
namespace Swellmere;

/// <summary>The wave energy density at a wave vector, in radians per metre.</summary>
public interface ISpectrum
{
    float Spectrum(float kx, float ky);
}

/// <summary>The Phillips spectrum: waves along and against the wind, damped below a small length.</summary>
public sealed class PhillipsSpectrum : ISpectrum
{
    public const float GRAVITY = 9.818286f;
    public const float AMP = 0.02f;

    public readonly float WindSpeed;
    public readonly Vector2 WindDir;
    public readonly float length2;
    public readonly float dampedLength2;

    public PhillipsSpectrum(float windSpeed, float windDir)
    {
        WindSpeed = windSpeed;
        float t = windDir * MathF.PI / 180f;
        WindDir = new Vector2(MathF.Cos(t), MathF.Sin(t));
        // Length scale that grows with the square of the wind speed: at 10, l is about 10.19 and
        // length2 about 103.7.
        float l = windSpeed * windSpeed / GRAVITY;
        length2 = l * l;
        dampedLength2 = length2 * 0.001f * 0.001f;
    }

    public float Spectrum(float kx, float ky)
    {
        float c = WindDir.X,
            s = WindDir.Y;
        float u = c * kx - s * ky;
        float v = c * ky + s * kx;
        float k = MathF.Sqrt(u * u + v * v);
        // Keeps the divisions by k and by its fourth power away from zero.
        if (k < 0.000001f)
            return 0f;
        float d = u / k;
        float k2 = k * k;
        // The even power gives equal energy with and against the wind and narrows the spread: at
        // 60 degrees to the wind, 0.5 to the sixth is about 0.016. At zero wind speed the first
        // exponent is minus infinity, so the result is 0.
        return AMP * MathF.Exp(-1f / (k2 * length2)) / (k2 * k2) * MathF.Pow(d, 6f) * MathF.Exp(-k2 * dampedLength2);
    }
}

/// <summary>The unified directional spectrum of long and short waves, from wind speed and inverse wave age.</summary>
public sealed class UnifiedSpectrum : ISpectrum
{
    public const float GRAVITY = 9.818286f;
    public const float WAVE_CM = 0.23f;
    public const float WAVE_KM = 370f;
    public const float PI_2 = 6.2831855f;
    public const float SQRT_10 = 3.1622777f;
    public const float LOG_2_4 = 0.1732868f;

    public readonly float U10;
    public readonly float G_SQ_OMEGA_U10;
    public readonly float Z_SQ_U10_G;
    public readonly float LOG_OMEGA_6;
    public readonly float SIGMA;
    public readonly float SQ_SIGMA_2;
    public readonly float ALPHA_P;
    public readonly float kp;
    public readonly float cp;
    public readonly float z0;
    public readonly float u_star;
    public readonly float gamma;
    public readonly float HALF_ALPHA_P_CP;
    public readonly float alpham;
    public readonly float HALF_ALPHAM_WAVE_CM;
    public readonly float am;
    public readonly float WindSpeed;
    public readonly float WaveAge;
    public readonly Vector2 WindDir;

    public UnifiedSpectrum(float windSpeed, float windDir, float waveAge)
    {
        U10 = WindSpeed = windSpeed;
        WaveAge = waveAge;
        float t = windDir * MathF.PI / 180f;
        WindDir = new Vector2(MathF.Cos(t), MathF.Sin(t));
        float omega = waveAge;
        // The order of these steps matters: cp needs kp, z0 needs cp, u_star needs z0, and alpham
        // and am need u_star. At wind speed 10 and wave age 0.84, kp is about 0.069 and cp about
        // 11.9.
        kp = G_SQ_OMEGA_U10 = GRAVITY * sqr(omega / U10);
        Z_SQ_U10_G = 0.000037f * sqr(U10) / 9.81f;
        LOG_OMEGA_6 = 6f * MathF.Log(omega);
        SIGMA = 0.08f * (1f + 4f / (omega * omega * omega));
        SQ_SIGMA_2 = 2f * sqr(SIGMA);
        ALPHA_P = 0.006f * MathF.Sqrt(omega);
        cp = this.omega(kp) / kp;
        z0 = Z_SQ_U10_G * MathF.Pow(U10 / cp, 0.9f);
        u_star = 0.41f * U10 / MathF.Log(10f / z0);
        // Both cases meet at 1.7 for a wave age of 1, where the logarithm is zero; at 2, gamma is
        // about 5.86.
        gamma = omega < 1f ? 1.7f : 1.7f + LOG_OMEGA_6;
        HALF_ALPHA_P_CP = 0.5f * ALPHA_P * cp;
        // Both branches give 0.01 at u_star = WAVE_CM; above it the value follows the logarithm
        // three times as steeply.
        alpham =
            u_star < WAVE_CM
                ? 0.01f * (1f + MathF.Log(u_star / WAVE_CM))
                : 0.01f * (1f + 3f * MathF.Log(u_star / WAVE_CM));
        HALF_ALPHAM_WAVE_CM = 0.5f * alpham * WAVE_CM;
        am = 0.13f * u_star / WAVE_CM;
    }

    public static float sqr(float x) => x * x;

    public float omega(float k) => MathF.Sqrt(GRAVITY * k * (1f + sqr(k / WAVE_KM)));

    /// <summary>
    /// The length of the wave vector must be above zero, since the phase speed ph divides by it.
    /// GetSpectrumSample drops the zero vector before it gets here.
    /// </summary>
    public float Spectrum(float kx, float ky)
    {
        float c = WindDir.X,
            s = WindDir.Y;
        float u = c * kx - s * ky;
        float v = c * ky + s * kx;
        float k = MathF.Sqrt(u * u + v * v);
        float ph = omega(k) / k;
        float lpm = MathF.Exp(-1.25f * sqr(kp / k));
        float r = MathF.Sqrt(k / kp) - 1f;
        float jp = MathF.Pow(gamma, MathF.Exp(-sqr(r) / SQ_SIGMA_2));
        float fp = lpm * jp * MathF.Exp(-WaveAge / SQRT_10 * r);
        float bl = HALF_ALPHA_P_CP / ph * fp;
        float fm = MathF.Exp(-0.25f * sqr(k / WAVE_KM - 1f));
        float bh = HALF_ALPHAM_WAVE_CM / ph * fm * lpm;
        if (u < 0f)
            return 0f;
        float delta = (float)Math.Tanh(LOG_2_4 + 4.0 * Math.Pow(ph / cp, 2.5) + am * Math.Pow(WAVE_CM / ph, 2.5));
        float phi = MathF.Atan2(v, u);
        // The factor 2 makes up for the half plane returned as zero above. As tanh stays within -1
        // and 1, the spreading term lies between 0 and 2 and cannot turn the energy negative.
        return MathF.Sqrt(MathF.Max(u / k, 0f))
            * (2f * bl + 2f * bh)
            * (1f + delta * MathF.Cos(2f * phi))
            / (PI_2 * sqr(sqr(k)));
    }
}
