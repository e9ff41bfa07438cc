namespace Keel.Rendering;

/// <summary>
/// The drawing host's side of compute programs, on a graphics interface that runs them. The host the game draws
/// with here has none, and reports so in <see cref="GraphicsCapabilities.SupportsComputeShaders"/>.
/// </summary>
public interface IComputeDevice
{
    /// <summary>The compute program of that name with its kernels, or null when there is none.</summary>
    ComputeShader? LoadComputeShader(string name);

    void Dispatch(ComputeShader shader, int kernel, int groupsX, int groupsY, int groupsZ);
}

/// <summary>
/// A compute program: its kernels by name, and the textures, buffers and integers each is given before it is
/// dispatched in groups on the device.
/// </summary>
public sealed class ComputeShader
{
    private readonly string[] mKernels;
    private readonly Dictionary<(int Kernel, string Name), Texture> mTextures = [];
    private readonly Dictionary<(int Kernel, string Name), ComputeBuffer> mBuffers = [];
    private readonly Dictionary<string, int> mInts = [];

    public ComputeShader(string name, IReadOnlyList<string> kernels)
    {
        Name = name;
        mKernels = [.. kernels];
    }

    public string Name { get; }

    private static IComputeDevice? Device => RenderWorld.CurrentOrNull?.Device as IComputeDevice;

    /// <summary>The device's program of that name; null headless or on a device that does not compute.</summary>
    public static ComputeShader? Find(string name) =>
        string.IsNullOrEmpty(name) ? null : Device?.LoadComputeShader(name);

    /// <summary>The kernel's index, or -1 when the program has no kernel of that name.</summary>
    public int FindKernel(string name) => Array.IndexOf(mKernels, name);

    public void SetTexture(int kernel, string name, Texture texture) => mTextures[(kernel, name)] = texture;

    public void SetBuffer(int kernel, string name, ComputeBuffer buffer) => mBuffers[(kernel, name)] = buffer;

    public void SetInt(string name, int value) => mInts[name] = value;

    public Texture? GetTexture(int kernel, string name) => mTextures.GetValueOrDefault((kernel, name));

    public ComputeBuffer? GetBuffer(int kernel, string name) => mBuffers.GetValueOrDefault((kernel, name));

    public int GetInt(string name) => mInts.GetValueOrDefault(name);

    /// <summary>Runs a kernel over that many groups; without a device that computes, nothing happens.</summary>
    public void Dispatch(int kernel, int groupsX, int groupsY, int groupsZ)
    {
        if (kernel >= 0 && kernel < mKernels.Length)
            Device?.Dispatch(this, kernel, groupsX, groupsY, groupsZ);
    }
}

/// <summary>
/// Memory that compute programs read and write: <see cref="Count"/> elements of <see cref="Stride"/> bytes, whose
/// contents the device copies back into <see cref="Data"/> after each dispatch that writes them.
/// </summary>
public sealed class ComputeBuffer
{
    public ComputeBuffer(int count, int stride)
    {
        Count = Math.Max(1, count);
        Stride = Math.Max(4, stride);
        Data = new float[Count * Stride / 4];
    }

    public int Count { get; }

    public int Stride { get; }

    /// <summary>The buffer's contents as floats, element after element.</summary>
    public float[] Data { get; private set; }

    public bool IsValid => Data.Length > 0;

    public void GetData(Array destination) =>
        Buffer.BlockCopy(Data, 0, destination, 0, Math.Min(Buffer.ByteLength(destination), Data.Length * 4));

    public void Release() => Data = [];
}
