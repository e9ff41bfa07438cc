namespace Brackwater;

/// <summary>
/// The foam that map vessels' wakes lay on the map's sea plane. Each frame the live patches are written to the sea's
/// material with the rectangle they cover, so the water works out wake foam only while a wake exists, only for the
/// pixels inside that rectangle, and only over the patches that live.
/// </summary>
public class QVExplorationSeaFoam : Component
{
    public const int cMaxPatches = 64;
    public const string PatchesId = "_FoamPos";
    public const string AlphaId = "_FoamAlpha";
    public const string SizeId = "_FoamSize";
    public const string CountId = "_FoamCount";
    public const string BoundsId = "_FoamBounds";

    /// <summary>How much wider than a battle patch a map patch spreads, as the map is drawn larger than life.</summary>
    public float PatchScale = 4f;

    /// <summary>Seconds a patch takes to spread and fade away.</summary>
    public float PatchLifetime = 5f;

    /// <summary>How white the foam is where a fresh patch lies, 0 to 1.</summary>
    public float Strength = 1f;

    private QVExplorationSea? mSea;
    private readonly List<Vector3> mPatches = [];
    private readonly Vector4[] mVector = new Vector4[cMaxPatches];
    private bool mShowing = true;

    /// <summary>The patches alive: x and z where each fell, and the time it fell.</summary>
    public IReadOnlyList<Vector3> Patches => mPatches;

    /// <summary>True while the sea's material draws wake foam.</summary>
    public bool IsDrawingFoam => mShowing;

    protected override void OnCreate() => mSea = Owner.GetComponent<QVExplorationSea>();

    protected override void OnStart() => Write();

    /// <summary>Lays a fresh patch at the point; past the slots' number the oldest patch goes.</summary>
    public void AddPatch(Vector3 point)
    {
        if (mPatches.Count >= cMaxPatches)
            mPatches.RemoveAt(0);
        mPatches.Add(new Vector3(point.X, point.Z, Clock.Time));
    }

    public void Clear()
    {
        mPatches.Clear();
        Write();
    }

    protected override void OnUpdate()
    {
        if (mPatches.Count == 0 && !mShowing)
            return;
        float now = Clock.Time;
        int spent = 0;
        while (spent < mPatches.Count && now - mPatches[spent].Z >= PatchLifetime)
            spent++;
        if (spent > 0)
            mPatches.RemoveRange(0, spent);
        Write();
    }

    private void Write()
    {
        var material = mSea.OrNull()?.Material;
        if (!material.Exists())
            return;
        int count = mPatches.Count;
        if (count == 0)
        {
            material.SetFloat(AlphaId, 0f);
            mShowing = false;
            return;
        }
        float now = Clock.Time;
        float life = PatchLifetime > 0f ? PatchLifetime : 1f;
        float minX = float.MaxValue,
            minZ = float.MaxValue,
            maxX = float.MinValue,
            maxZ = float.MinValue;
        // The newest first, as the water reads them; an empty record is all zero, so the turn is never zero.
        for (int i = 0; i < count; i++)
        {
            var patch = mPatches[count - 1 - i];
            mVector[i] = new Vector4(patch.X, patch.Y, MathF.Min((now - patch.Z) / life, 1f), 1f);
            minX = MathF.Min(minX, patch.X);
            minZ = MathF.Min(minZ, patch.Y);
            maxX = MathF.Max(maxX, patch.X);
            maxZ = MathF.Max(maxZ, patch.Y);
        }
        for (int i = count; i < cMaxPatches; i++)
            mVector[i] = new Vector4(0f, 0f, 1f, 0f);
        // The widest a ring grows, as the water draws it: (2.5 + 5) times the patch scale.
        float reach = 7.5f * PatchScale + 1f;
        material.SetVectorArray(PatchesId, mVector);
        material.SetFloat(SizeId, PatchScale);
        material.SetFloat(CountId, count);
        material.SetVector(BoundsId, new Vector4(minX - reach, minZ - reach, maxX + reach, maxZ + reach));
        material.SetFloat(AlphaId, Math.Clamp(Strength, 0f, 1f));
        mShowing = true;
    }
}
