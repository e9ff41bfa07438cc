/*
 * Draws a big wave's crest and answers height and hit queries about it from the wave's impact
 * triggers. OnCreate takes the material and level from the bow renderer, then AttachTo parents the
 * crest to the wave and supplies the triggers; until then GetHeight returns 0 and IsHit false.
 * Both queries read the colliders' bounds at the moment of the call, and destruction asks the
 * current ocean to drop the wave.
 */
namespace Brackwater;

/// <summary>
/// The drawn crest of a rogue or tidal wave. It is only a picture: the ocean's heights do not include it.
/// </summary>
public sealed class QVMobileWave : QVMobileOceanOverlay
{
    public const string BowPowerId = "_BowPower";
    public const string BowHeightId = "_BowHeight";

    [Authored]
    private MeshRenderer? mBowRenderer = null;

    public MeshRenderer? bowRenderer => mBowRenderer;

    private Material? _material;
    private Transform? _transform;
    private List<QVWaveImpactTrigger>? _triggers;
    private QVWave.eQVType _type;
    private float _level;

    public override Material? OverlayMaterial => _material;

    public override float StepFromOcean => 0.2f;

    public float Level => _level;

    public QVWave.eQVType Type => _type;

    protected override void OnCreate()
    {
        _material = bowRenderer.Exists() ? bowRenderer.UniqueMaterial : null;
        // Three quarters of the material's bow height: 4 gives 3. Without a material it is 0,
        // which flattens GetHeight everywhere.
        _level = (_material.OrNull()?.GetFloat(BowHeightId) ?? 0f) * 0.75f;
        _transform = Transform;
    }

    protected override void OnDestroy() => QVOceanInstance.Instance.OrNull()?.RemoveWave(this);

    public void AttachTo(QVWave wave, List<QVWaveImpactTrigger> triggers)
    {
        var t = _transform.Exists() ? _transform : Transform;
        Owner.SetParent(wave.Transform, keepWorldPose: false);
        _type = wave.Type;
        _triggers = triggers;
        bool tidal = _type == QVWave.eQVType.TidalWave;
        t.LocalPosition = new Vector3(tidal ? 300f : 0f, StepFromOcean, 0f);
        t.LocalRotation = Quaternion.Euler(0f, -90f, 0f);
        t.LocalScale = tidal ? new Vector3(8f, 1f, 4f) : Vector3.One;
        _material.OrNull()?.SetFloat(BowPowerId, 1f);
    }

    /// <summary>The crest's height over x: full over a trigger's centre, falling to nothing at its edge.</summary>
    public float GetHeight(float x, float z)
    {
        // Only x counts, measured in half-widths of the closest trigger. With centre 10 and
        // half-width 4, x = 12 gives d = 0.5 and half the level; with no usable trigger d stays
        // huge and the clamp yields 0.
        float d = float.MaxValue;
        if (_triggers is not null)
            foreach (var trigger in _triggers)
            {
                if (!trigger.Exists() || !trigger.Collider.Exists())
                    continue;
                var bounds = trigger.Collider.Bounds;
                if (bounds.Extents.X <= 0f)
                    continue;
                d = MathF.Min(d, MathF.Abs(bounds.Center.X - x) / bounds.Extents.X);
            }
        return Math.Clamp(1f - d, 0f, 1f) * _level;
    }

    public bool IsHit(float x, float z)
    {
        if (_triggers is null)
            return false;
        // The test height is fixed, so a trigger counts only if its bounds span y = 0.5.
        var point = new Vector3(x, 0.5f, z);
        foreach (var trigger in _triggers)
            if (trigger.Exists() && trigger.Collider.Exists() && trigger.Collider.Bounds.Contains(point))
                return true;
        return false;
    }
}
