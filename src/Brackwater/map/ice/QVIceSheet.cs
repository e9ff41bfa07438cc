namespace Brackwater;

/// <summary>
/// The pack ice over one map. Its extent is held twice: an ARGB mask that the plane shows (blue for lasting clearing,
/// red for a trail that freezes over again, green for authored revealers) and a byte a pixel of clearness that
/// gameplay asks (0 frozen, 255 open water), mirrored from the blue channel alone. It also lays its collision flag on
/// the map's nodes, so that ships keep out of the ice until a revealer clears it. Both masks live on the CPU; a frame
/// sends only the rows it changed to the plane's texture.
/// </summary>
public partial class QVIceSheet : QVEntity
{
    /// <summary>A mask channel.</summary>
    public enum eColour
    {
        Red = 0,
        Green = 1,
        Blue = 2,
    }

    /// <summary>A set of mask channels.</summary>
    [Flags]
    public enum eColourFlag
    {
        Red = 1,
        Green = 2,
        Blue = 4,
    }

    /// <summary>What a revealer hands the sheet each time it is drawn.</summary>
    public readonly record struct RevealerSettings(
        Vector3 Position,
        int Radius,
        float FullClearRange,
        eColour ColourChannel,
        int TraversableRadius
    );

    /// <summary>A pixel whose colour is to be restored, known by its index.</summary>
    public sealed class PixelRestorer(int index, float colour) : IEquatable<PixelRestorer>
    {
        public int Index = index;
        public float Colour = colour;

        public bool Equals(PixelRestorer? other) => other is not null && other.Index == Index;

        public override bool Equals(object? obj) => Equals(obj as PixelRestorer);

        public override int GetHashCode() => Index;
    }

    /// <summary>Starts clear, revealers drawing ice, when set; else starts frozen, revealers clearing it.</summary>
    public bool Inverse;
    public int TextureSize = 1024;
    public int TextureMaskSize = 512;
    public MeshRenderer? PlaneRenderer;
    public string MaskTextureParamName = "_Mask";
    public string MaskAdditionParamName = "_MaskAddition";

    /// <summary>Names the mask-update material, which carries the passes' parameters; the passes run on the CPU.</summary>
    public string RevialShader = "map-ice-mask";
    public eColourFlag SupportedRevealerColours = eColourFlag.Red | eColourFlag.Green | eColourFlag.Blue;

    /// <summary>Whole red channels a second by which a trail freezes over.</summary>
    public float RedPixelRestoreSpeed = 1f;
    public QVConstantIceSheetRevealer? IslandRevealerPrefab;
    public QVAssetBundleRef<Texture2D> TextureRevealerAsset = new();
    public byte TextureRevealerMinToClearNode = 128;
    public QVMapGrid.eCollisionFlags CollisionFlag = QVMapGrid.eCollisionFlags.IceSheet;

    private QVExplorationMap? mExplorationMap;
    private Texture? mMaskTexture;
    private byte[]? mBluePixels;
    private CVMaterialCloner? mMaterialCloner;
    private bool mRequiredRefresh = true;
    private readonly List<QVIceSheetRevealer> mRevealers = [];

    // Kept for what a revealer may wish to restore pixel by pixel; the red pass alone fades the trail.
    private readonly HashSet<PixelRestorer> mPixelsToRestore = [];
    private float mMaskAdditionParamValue;
    private float mFullResetRate;
    private Texture2D? mTextureRevealer;
    private Texture2D? mRenderTexture;
    private Material? mRenderMaterial;
    private MaskUpdater? mMaskUpdater;
    private bool mUsesTextureBundle;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    /// <summary>The clearness copy that gameplay reads; none before the first map entry.</summary>
    public ReadOnlySpan<byte> BluePixels => mBluePixels;

    /// <summary>The mask the plane shows, while its map is active.</summary>
    public Texture? MaskTexture => mMaskTexture.OrNull();

    /// <summary>Updates the shown mask; none while the map is not active.</summary>
    public MaskUpdater? Updater => mMaskUpdater;

    public IReadOnlyList<QVIceSheetRevealer> Revealers => mRevealers;

    public float MaskAdditionParamValue => mMaskAdditionParamValue;

    public bool IsResetting => mFullResetRate != 0f;

    public bool RequiredRefresh => mRequiredRefresh;

    public void Initialize(QVExplorationMap? explorationMap)
    {
        mExplorationMap = explorationMap;
        if (!PlaneRenderer.Exists())
        {
            Enabled = false;
            return;
        }
        mMaterialCloner = CVMaterialCloner.AddMaterialCloner(PlaneRenderer, true);
        if (!MaskTextureParamName.StartsWith('_'))
            MaskTextureParamName = "_" + MaskTextureParamName;
        if (!MaskAdditionParamName.StartsWith('_'))
            MaskAdditionParamName = "_" + MaskAdditionParamName;
        mMaterialCloner.OrNull()?.SetTexture(MaskTextureParamName, null);
        if (CollisionFlag != 0)
            ResetGrid();
        ResetPixels(0f);
    }

    public void OnMapEntered()
    {
        if (!PlaneRenderer.Exists())
            return;
        mBluePixels ??= new byte[TextureSize * TextureSize];
        if (!mTextureRevealer.Exists())
        {
            mTextureRevealer = TextureRevealerAsset.LoadAsset();
            if (mTextureRevealer.Exists())
            {
                TextureRevealerAsset.SetAsAssetBundleReferencer(this);
                mUsesTextureBundle = true;
            }
        }
        mRenderMaterial = new Material(RevialShader) { Name = "IceMaskUpdate" };
        // Without a window the mask is never drawn: it is kept on the CPU, where gameplay reads it, and no texture
        // is made to copy it into.
        mRenderTexture = Engine.Current.HasWindow
            ? new Texture2D(TextureMaskSize, TextureMaskSize, TextureFormat.Rgba8, mipmaps: false)
            {
                Name = "IceMask",
                Wrap = WrapMode.Clamp,
            }
            : null;
        mMaskUpdater = new MaskUpdater(mRenderMaterial, mRenderTexture, TextureMaskSize);
        mMaskTexture = mRenderTexture;
        mMaterialCloner.OrNull()?.SetTexture(MaskTextureParamName, mMaskTexture);
        ResetPixels(0f);
    }

    public void OnMapExited()
    {
        mMaterialCloner.OrNull()?.SetTexture(MaskTextureParamName, null);
        DestroyMaskTexture();
        if (mUsesTextureBundle)
            TextureRevealerAsset.RemoveAsAssetBundleReferencer(this);
        mUsesTextureBundle = false;
        // The pattern's pixels are read as the sheet is drawn; kept after the map is left, they stayed in memory for
        // the rest of the voyage (4 MB for the floe's). A return reads them from their file again.
        mTextureRevealer.OrNull()?.ReleasePixels();
        mTextureRevealer = null;
        mMaskUpdater = null;
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        DestroyMaskTexture();
    }

    private void DestroyMaskTexture()
    {
        if (mMaskTexture.Exists())
            DestroyNow(mMaskTexture);
        mMaskTexture = null;
        mRenderTexture = null;
        if (mRenderMaterial.Exists())
            DestroyNow(mRenderMaterial);
        mRenderMaterial = null;
    }

    public void OnIslandAddedToMap(QVIsland? island) => AddRevealerToIsland(island);

    /// <summary>
    /// Clears the water round an island, as far as its larger half-extent reaches, and frees the nodes under that
    /// same circle: one radius for both, the wider of the island's reach and the revealer's own traversable radius, so
    /// that no water a ship may sail round a small island is drawn as ice, nor any drawn open round a large one shut.
    /// </summary>
    public void AddRevealerToIsland(QVIsland? island)
    {
        if (!island.Exists() || !IslandRevealerPrefab.Exists())
            return;
        var revealer = QVSpawner.Current.SpawnComponent(
            IslandRevealerPrefab,
            island.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!revealer.Exists())
            return;
        var extents = island.Bounds.Extents;
        int radius = Math.Max((int)MathF.Ceiling(MathF.Max(extents.X, extents.Z)), revealer.TraversableRadius);
        revealer.Radius = radius;
        if (revealer.TraversableRadius > 0)
            revealer.TraversableRadius = radius;
    }

    /// <summary>Refreezes (or, on an inverse sheet, clears) the whole sheet, at once or fading over the duration.</summary>
    public void ResetPixels(float duration)
    {
        if (duration > 0f)
        {
            float target = Inverse ? 1f : -1f;
            mFullResetRate = (target - mMaskAdditionParamValue) / duration;
            return;
        }
        mFullResetRate = 0f;
        if (mMaskAdditionParamValue != 0f)
            SetMaskAddition(0f);
        SetAllPixels(ResetColour);
    }

    private Colour32 ResetColour => new(0, 0, Inverse ? (byte)255 : (byte)0, 255);

    public void SetAllPixels(Colour32 colour)
    {
        if (mBluePixels is not null)
            Array.Fill(mBluePixels, colour.B);
        mMaskUpdater?.SetAllPixels(colour);
    }

    private void SetMaskAddition(float value)
    {
        mMaskAdditionParamValue = value;
        mMaterialCloner.OrNull()?.SetFloat(MaskAdditionParamName, value);
    }

    /// <summary>
    /// The sheet's colour at a world position: (0, 0, clearness, 255) inside the copy; outside it, or before the first
    /// map entry, the reset colour. Each axis is tested apart, so a point past the east edge does not read the far side.
    /// </summary>
    public Colour32 GetPixelColour(Vector3 worldPosition)
    {
        var map = ExplorationMap;
        var pixels = mBluePixels;
        if (pixels is null || !map.Exists() || map.Width <= 0f || map.Height <= 0f)
            return ResetColour;
        int x = (int)MathF.Round(worldPosition.X * TextureSize / map.Width, MidpointRounding.ToEven);
        int z = (int)MathF.Round(worldPosition.Z * TextureSize / map.Height, MidpointRounding.ToEven);
        if (x < 0 || z < 0 || x >= TextureSize || z >= TextureSize)
            return ResetColour;
        int index = x + TextureSize * z;
        return index < pixels.Length ? new Colour32(0, 0, pixels[index], 255) : ResetColour;
    }

    public void AddRevealer(QVIceSheetRevealer? revealer)
    {
        if (revealer.Exists() && !mRevealers.Contains(revealer))
            mRevealers.Add(revealer);
    }

    public void RemoveRevealer(QVIceSheetRevealer? revealer)
    {
        if (mRevealers.Remove(revealer!))
            mRequiredRefresh = true;
    }

    public bool IsRevealerColourSupported(eColour colour) =>
        colour switch
        {
            eColour.Red => (SupportedRevealerColours & eColourFlag.Red) != 0,
            eColour.Green => (SupportedRevealerColours & eColourFlag.Green) != 0,
            eColour.Blue => (SupportedRevealerColours & eColourFlag.Blue) != 0,
            _ => false,
        };

    public void AddPixelRestorer(int index, float startingColour) =>
        mPixelsToRestore.Add(new PixelRestorer(index, startingColour));

    /// <summary>Sets the flag on every node of a frozen sheet, or takes it off every node of an inverse one.</summary>
    private void ResetGrid()
    {
        var grid = ExplorationMap.OrNull()?.MapGrid;
        if (!grid.Exists())
            return;
        foreach (var node in grid.Nodes)
        {
            if (Inverse)
                node.RemoveCollisionFlag(CollisionFlag);
            else
                node.AddCollisionFlag(CollisionFlag);
        }
    }

    [QVDevCommand("Ice Sheet - Reset")]
    public static void Dev_ResetIceSheet() => Engine.Current.FindAnywhere<QVIceSheet>().OrNull()?.ResetPixels(0f);
}
