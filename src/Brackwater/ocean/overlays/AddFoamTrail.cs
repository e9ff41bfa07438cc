/*
 * Lays foam patches behind or along a moving object, and also holds a hand-placed shore mask. Both
 * foam emitters run the same steps on each update: RefreshOverlays fades and updates the living
 * patches, their own AddFoam decides how many new ones are due and calls AddPatch for each, and
 * RemoveOldOverlays kills the spent ones and moves them to the pool that NewFoamOverlay draws
 * from. The trail counts distance travelled and the thruster counts time, and both carry the
 * unused remainder to the next update. AddShoreMask stands apart from this: it copies its public
 * fields to a single overlay on every update.
 */
namespace Swellmere;

/// <summary>
/// Base of the foam emitters: patches of foam that drift, spin and grow behind a moving object and fade over their
/// life; spent patches go back to a pool, so a steady emitter makes no new ones once the pool has filled.
/// </summary>
public abstract class AddFoamBase : AddWaveOverlayBase
{
    public enum ROTATION
    {
        NONE = 0,
        RANDOM = 1,
        RELATIVE = 2,
    }

    public Texture? foamTexture;
    public bool textureFoam = true;
    public ROTATION rotation = ROTATION.RANDOM;
    /// <summary>
    /// Strength over a patch's life, from 0 when new to 1 at its end. The default peaks at 0.026,
    /// about a tenth of a second into a life of 4 seconds, and then falls to 0.
    /// </summary>
    public Curve timeLine = DefaultCurve();
    public float duration = 4f;
    public float size = 2f;
    public float expansion = 4f;
    public float momentum = 10f;
    public float spin = 10f;
    public bool mustBeBelowWater = true;
    public float alpha = 0.8f;
    public float jitter = 0.2f;

    protected readonly List<WaveOverlay> m_remove = [];
    /// <summary>
    /// Spent patches join at the back and are taken from the front, so the one that has waited
    /// longest is used first.
    /// </summary>
    protected readonly LinkedList<FoamOverlay> m_pool = new();

    /// <summary>The patches waiting to be used again.</summary>
    public int Pooled => m_pool.Count;

    /// <summary>
    /// In RANDOM mode each call draws a new angle, so two calls for the same patch would not agree.
    /// </summary>
    public float Rotation() =>
        rotation switch
        {
            ROTATION.RELATIVE => Transform.EulerAngles.Y,
            ROTATION.RANDOM => Rng.Range(0f, 360f),
            _ => 0f,
        };

    public FoamOverlay NewFoamOverlay(Vector3 position, float rotation, float size, float duration, Texture? texture)
    {
        if (m_pool.First is not { } node)
            return new FoamOverlay(position, Rotation(), size, duration, foamTexture);
        m_pool.RemoveFirst();
        var overlay = node.Value;
        overlay.Reset(position, Rotation(), size, duration, foamTexture);
        return overlay;
    }

    /// <summary>A new patch set up to drift along <paramref name="dir"/>, handed to the ocean.</summary>
    protected void AddPatch(Vector3 at, Vector3 dir)
    {
        var o = NewFoamOverlay(at, 0f, size, duration, foamTexture);
        // The patch starts unseen. Emitters refresh before they add, so its first strength from
        // timeLine comes with the next update.
        o.FoamTex.alpha = 0f;
        o.FoamTex.textureFoam = textureFoam;
        o.Momentum = dir * momentum;
        // Half the patches turn each way. With a spin of 10 and a jitter of 0.2 the speed lies
        // between 8 and 12 in either direction, and an expansion of 4 becomes 3.2 to 4.8.
        float s = Rng.Value > 0.5f ? -spin : spin;
        float e = expansion;
        if (jitter > 0f)
        {
            s *= 1f + jitter * Rng.Range(-1f, 1f);
            e *= 1f + jitter * Rng.Range(-1f, 1f);
        }
        o.Spin = s;
        o.Expansion = e;
        m_overlays.Add(o);
        Register(o);
    }

    protected void RefreshOverlays()
    {
        foreach (var o in m_overlays)
        {
            // At the peak of the default curve this gives 1 * 0.8 = 0.8, so alpha is the greatest
            // strength a patch reaches.
            o.FoamTex.alpha = timeLine.Evaluate(o.NormalizedAge) * alpha;
            o.FoamTex.textureFoam = textureFoam;
            o.UpdateOverlay();
        }
    }

    protected void RemoveOldOverlays()
    {
        // Spent patches are gathered first and removed in a second loop, because a List must not
        // be changed while foreach walks it.
        m_remove.Clear();
        foreach (var o in m_overlays)
        {
            if (o.Age >= o.Duration)
                m_remove.Add(o);
        }
        foreach (var o in m_remove)
        {
            o.Kill = true;
            m_overlays.Remove(o);
            if (o is FoamOverlay foam)
                m_pool.AddLast(foam);
        }
        m_remove.Clear();
    }
}

/// <summary>Leaves foam behind its object as it moves: one patch every <see cref="spacing"/> units travelled.</summary>
public sealed class AddFoamTrail : AddFoamBase
{
    public float MIN_MOVEMENT = 0.1f;
    public float MAX_MOVEMENT = 100f;
    public float spacing = 4f;

    private Vector3 m_lastPosition;
    /// <summary>
    /// Distance travelled but not yet turned into patches; it is kept between updates so that
    /// spacing stays even at any frame rate.
    /// </summary>
    private float m_remainingDistance;

    public AddFoamTrail()
    {
        duration = 10f;
        size = 10f;
        expansion = 1f;
        momentum = 1f;
    }

    protected override void OnStart() => m_lastPosition = Transform.Position;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Starts measuring from here, so that ground covered while the component was off leaves no
        // foam.
        m_lastPosition = Transform.Position;
    }

    public override void Translate(Vector3 amount)
    {
        base.Translate(amount);
        // The measuring point moves with the patches, so that a shift of the whole scene does not
        // count as travel.
        m_lastPosition += amount;
    }

    protected override void OnUpdate()
    {
        RefreshOverlays();
        AddFoam();
        RemoveOldOverlays();
    }

    private void AddFoam()
    {
        var p = Transform.Position;
        var ocean = Ocean.Instance;
        if (duration <= 0f || !ocean.Exists())
        {
            // Keeping up with the object while no foam can be laid stops the skipped stretch from
            // being filled in later.
            m_lastPosition = p;
            return;
        }
        size = MathF.Max(size, 1f);
        // The loop below subtracts spacing until too little is left, so a spacing of 0 would never
        // let it end.
        spacing = MathF.Max(spacing, 1f);
        if (mustBeBelowWater && p.Y > ocean.QueryWaves(p.X, p.Z))
        {
            m_lastPosition = p;
            return;
        }
        m_lastPosition.Y = 0f;
        // Points from the object back to where it was, in the horizontal plane only; rising or
        // sinking does not count as travel.
        var back = new Vector3(m_lastPosition.X - p.X, 0f, m_lastPosition.Z - p.Z);
        float length = back.Length();
        // Small moves add up until they reach the smallest that counts.
        if (length < MIN_MOVEMENT)
            return;
        var dir = back / length;
        // The cap limits what a sudden jump can lay: a move of 1000 units counts as 100, about 25
        // patches at a spacing of 4.
        m_remainingDistance += MathF.Min(length, MAX_MOVEMENT);
        float s = 0f;
        // Patches are laid from the object backwards. With 1 unit left over, a move of 10 and a
        // spacing of 4, the total of 11 gives patches 0 and 4 units back and leaves 3 for next
        // time.
        while (m_remainingDistance > spacing)
        {
            AddPatch(new Vector3(p.X + dir.X * s, 0f, p.Z + dir.Z * s), dir);
            s += spacing;
            m_remainingDistance -= spacing;
        }
        m_lastPosition = new Vector3(p.X, 0f, p.Z);
    }
}

/// <summary>Lays foam at a steady rate where its object stands in the water, drifting along its forward axis.</summary>
public sealed class AddFoamThruster : AddFoamBase
{
    /// <summary>
    /// Milliseconds between patches, not patches per second: 128 means one every 0.128 seconds, and
    /// a larger value lays fewer.
    /// </summary>
    public float rate = 128f;

    private float m_lastTime;
    private float m_remainingTime;

    protected override void OnStart() => m_lastTime = Clock.Time;

    protected override void OnEnable()
    {
        base.OnEnable();
        m_lastTime = Clock.Time;
    }

    protected override void OnUpdate()
    {
        RefreshOverlays();
        AddFoam();
        RemoveOldOverlays();
    }

    private void AddFoam()
    {
        float now = Clock.Time;
        var ocean = Ocean.Instance;
        if (duration > 0f && ocean.Exists())
        {
            size = MathF.Max(size, 1f);
            var p = Transform.Position;
            // When depth does not matter the surface is set to the object's own height, so the
            // test below passes without a wave query.
            float surface = mustBeBelowWater ? ocean.QueryWaves(p.X, p.Z) : p.Y;
            var dir = Transform.Forward;
            // A forward axis pointing straight up or down has no direction along the water, and
            // then no foam is laid.
            bool horizontal = dir.X * dir.X + dir.Z * dir.Z > 1e-10f;
            if (p.Y <= surface && horizontal)
            {
                m_remainingTime += now - m_lastTime;
                float interval = MathF.Max(rate, 1f) / 1000f;
                int k = 0;
                // With 0.3 seconds waiting and an interval of 0.128, two patches are laid and
                // 0.044 seconds are carried over.
                while (m_remainingTime > interval)
                {
                    var at = new Vector3(p.X + dir.X * k * interval, dir.Y * k * interval, p.Z + dir.Z * k * interval);
                    AddPatch(at, dir);
                    m_remainingTime -= interval;
                    k++;
                }
            }
        }
        // Moves on even when nothing was laid, so time spent out of the water does not come back
        // as a burst of foam.
        m_lastTime = now;
    }
}

/// <summary>
/// A patch that calms the waves, fades the foam and cuts the water away near land, placed and sized by hand.
/// </summary>
public sealed class AddShoreMask : AddWaveOverlayBase
{
    public enum ROTATION
    {
        RELATIVE_TO_PARENT = 0,
        INDEPENDANT_TO_PARENT = 1,
    }

    public bool checkTextures = true;
    public bool ignoreQuerys;
    public Texture? heightMask;
    public float heightAlpha = 1f;
    public Texture? normalMask;
    public float normalAlpha = 1f;
    public Texture? edgeFoam;
    public float edgeFoamAlpha = 1f;
    public bool textureFoam = true;
    public Texture? foamMask;
    public float foamMaskAlpha = 1f;
    public Texture? clipMask;
    public float width = 10f;
    public float height = 10f;
    public Vector3 offset;
    public ROTATION m_rotationMode = ROTATION.RELATIVE_TO_PARENT;
    public float rotation;
    private bool m_registered;

    /// <summary>
    /// The parent's turn about Y is added only in the relative mode: a parent at 30 degrees and a
    /// rotation of 15 give 45.
    /// </summary>
    public float Rotation() =>
        m_rotationMode != ROTATION.RELATIVE_TO_PARENT ? rotation : Transform.EulerAngles.Y + rotation;

    protected override void OnStart()
    {
        m_overlays.Add(new WaveOverlay());
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (m_overlays.Count == 1)
            Refresh();
    }

    private void Refresh()
    {
        var o = m_overlays[0];
        // Tried on every update until an overlay manager exists to take the overlay.
        if (!m_registered)
            m_registered = Register(o);
        // The offset is in world axes and does not turn with the object.
        o.Position = Transform.Position + offset;
        o.HalfSize = new Vector2(width / 2f, height / 2f);
        o.Rotation = Rotation();
        o.HeightTex.mask = heightMask;
        o.HeightTex.maskAlpha = heightAlpha;
        o.HeightTex.ignoreQuerys = ignoreQuerys;
        o.NormalTex.mask = normalMask;
        o.NormalTex.maskAlpha = normalAlpha;
        o.NormalTex.maskMode = OVERLAY_MASK_MODE.WAVES_AND_OVERLAY_BLEND;
        o.FoamTex.tex = edgeFoam;
        o.FoamTex.alpha = edgeFoamAlpha;
        o.FoamTex.textureFoam = textureFoam;
        o.FoamTex.mask = foamMask;
        o.FoamTex.maskAlpha = foamMaskAlpha;
        o.ClipTex.tex = clipMask;
        o.ClipTex.ignoreQuerys = ignoreQuerys;
        o.UpdateOverlay();
    }
}
