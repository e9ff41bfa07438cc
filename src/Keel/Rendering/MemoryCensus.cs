namespace Keel.Rendering;

/// <summary>One kind of thing held in memory: how many there are and the bytes they take.</summary>
public readonly record struct MemoryCount(string Kind, int Count, long Bytes);

/// <summary>What a drawing host holds on its device, by kind, for memory readouts.</summary>
public interface IDeviceMemory
{
    void CountMemory(List<MemoryCount> results);

    /// <summary>
    /// Frees, as the next frame begins and before it draws, the device copies of the meshes and pictures destroyed or
    /// collected since the device last looked, then gives the C heap's free pages back to the system.
    /// </summary>
    void FreeLeftBehind();
}

/// <summary>
/// Where memory goes, by kind: the drawing device's textures, targets, meshes and programs, the textures lent for
/// passes within a frame, the sounds rendered into samples (which the managed heap holds), and the C heap, in use and
/// held free, where a window's drawing driver keeps its own copies and compiled shading code. Headless there is no
/// device, so only what Keel itself holds and the C heap count.
/// </summary>
public static class MemoryCensus
{
    public const string Textures = "textures";
    public const string Targets = "targets";
    public const string Meshes = "meshes";

    /// <summary>Arrays the drawing keeps to make pictures' smaller levels and pack meshes in before they go to the device.</summary>
    public const string Scratch = "scratch";

    /// <summary>Shading programs built on the device: a count only, their code lying in the driver's C heap.</summary>
    public const string Programs = "programs";
    public const string Temporary = "temporary";

    /// <summary>Sounds rendered into samples and kept, in the managed heap.</summary>
    public const string Sounds = "sounds";
    public const string NativeHeap = "native_heap";
    public const string NativeFree = "native_free";

    /// <summary>
    /// After a scene change has collected what the scene left behind: the drawing device frees its copies of those
    /// meshes and pictures before the next frame draws, where it would otherwise find them gone only at its next look
    /// round, seconds into the new scene. Headless there is nothing to free.
    /// </summary>
    public static void FreeLeftBehind()
    {
        if (RenderWorld.CurrentOrNull?.Device is IDeviceMemory device)
            device.FreeLeftBehind();
    }

    /// <summary>Every kind, the device's first, into <paramref name="results"/>.</summary>
    public static void Count(List<MemoryCount> results)
    {
        results.Clear();
        if (RenderWorld.CurrentOrNull?.Device is IDeviceMemory device)
            device.CountMemory(results);
        var (count, bytes) = RenderTexture.PoolSize();
        results.Add(new MemoryCount(Temporary, count, bytes));
        if (Engine.CurrentOrNull?.GetService<Keel.Audio.SoundSystem>() is { } sound)
        {
            var (sounds, samples) = sound.RenderedSize();
            results.Add(new MemoryCount(Sounds, sounds, samples));
        }
        var (inUse, free) = Keel.NativeHeap.Read();
        results.Add(new MemoryCount(NativeHeap, 0, inUse));
        results.Add(new MemoryCount(NativeFree, 0, free));
    }

    /// <summary>The bytes a picture of that size and format takes, one level.</summary>
    public static long PixelBytes(int width, int height, TextureFormat format) =>
        (long)width
        * height
        * format switch
        {
            TextureFormat.RgbaFloat => 16,
            TextureFormat.RgbaHalf => 8,
            _ => 4,
        };
}
