using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Keel.Rendering;

/// <summary>
/// Meshes built from recipes, kept on disk by the hash of the recipe's text, so that a later start reads the built
/// streams instead of building them again. Each file carries a checksum of its own; a file that is short, damaged or
/// of another format is ignored and the mesh is built as if there were none.
/// </summary>
internal static class MeshCache
{
    // Raised whenever the layout below or what a recipe builds changes, so that older files are not read.
    private const int cFormat = 5;
    private const int cHashLength = 32;

    // A cached file larger than any the game writes is no cache of ours: it is built again.
    private const long cMaxCachedBytes = 256L * 1024 * 1024;

    public static string? Folder { get; set; } = DataFolder.CachePath("mesh");

    /// <summary>
    /// How a built mesh came to be, beyond its streams: whether the builder gave it bone weights of its own, and
    /// whether empty weights were added for its bones afterwards, and whether its recipe has a lighter form and a
    /// distant one, each kept under a key of its own. Reading replays the same writes.
    /// </summary>
    public readonly record struct Shape(
        bool BuilderWeights,
        bool AddedWeights,
        bool HasLighter = false,
        bool HasDistant = false
    );

    public static string KeyOf(string text)
    {
        Span<byte> hash = stackalloc byte[32];
        TextHash.Sha256($"{cFormat}\n", text, hash);
        return Convert.ToHexString(hash[..16]);
    }

    public static Mesh? TryRead(string key, string name, out bool hasLighter)
    {
        var streams = ReadStreams(key);
        hasLighter = streams?.HasLighter ?? false;
        return streams?.ToMesh(name);
    }

    /// <summary>
    /// A cached mesh's streams, read and checked but not yet made a mesh: the reading touches nothing of the engine
    /// and so may run on any thread. Null when the cache holds no sound file for the key.
    /// </summary>
    public static Streams? ReadStreams(string key)
    {
        if (Folder is not { } folder)
            return null;
        byte[] bytes;
        int fileLength;
        try
        {
            var path = Path.Combine(folder, key + ".bin");
            if (!File.Exists(path))
                return null;
            bytes = RegularFile.RentCapped(path, cMaxCachedBytes, out fileLength);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        try
        {
            if (fileLength < cHashLength)
                return null;
            int length = fileLength - cHashLength;
            Span<byte> hash = stackalloc byte[cHashLength];
            SHA256.HashData(bytes.AsSpan(0, length), hash);
            if (!hash.SequenceEqual(bytes.AsSpan(length, cHashLength)))
                return null;
            return Decode(bytes, length);
        }
        catch (Exception ex)
            when (ex is EndOfStreamException or ArgumentException or InvalidDataException or InvalidOperationException)
        {
            return null;
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    public static void Write(string key, Mesh mesh, Shape shape)
    {
        if (Folder is not { } folder)
            return;
        var payload = Encode(mesh, shape);
        var hash = SHA256.HashData(payload);
        try
        {
            Directory.CreateDirectory(folder);
            // Written beside and moved in, so that a reader never sees half a file.
            AtomicFile.WriteAllBytes(Path.Combine(folder, key + ".bin"), [.. payload, .. hash]);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start some time.
        }
    }

    private static byte[] Encode(Mesh mesh, Shape shape)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(cFormat);
            writer.Write(shape.BuilderWeights);
            writer.Write(shape.AddedWeights);
            writer.Write(shape.HasLighter);
            writer.Write(shape.HasDistant);
            WriteArray(writer, mesh.Vertices);
            WriteArray(writer, mesh.Normals);
            WriteArray(writer, mesh.Uvs);
            WriteArray(writer, mesh.Colours);
            WriteArray(writer, mesh.Indices);
            WriteArray(writer, mesh.BoneWeights);
            WriteArray(writer, mesh.BindPoses);
            writer.Write(mesh.BoneNames.Length);
            foreach (var bone in mesh.BoneNames)
                writer.Write(bone);
        }
        return memory.ToArray();
    }

    /// <summary>The streams of a cached mesh and how it came to be, as read from its file.</summary>
    public sealed class Streams
    {
        internal bool BuilderWeights;
        internal bool AddedWeights;
        internal Vector3[] Vertices = [];
        internal Vector3[] Normals = [];
        internal Vector2[] Uvs = [];
        internal Colour[] Colours = [];
        internal int[] Indices = [];
        internal BoneWeight[] Weights = [];
        internal Matrix4x4[] BindPoses = [];
        internal string[] Bones = [];

        /// <summary>Whether the recipe also has a lighter form, cached under a key of its own.</summary>
        public bool HasLighter { get; internal set; }

        /// <summary>Whether the recipe also has a distant form, cached under a key of its own.</summary>
        public bool HasDistant { get; internal set; }

        /// <summary>The mesh, on the loading thread; null when the streams do not make a sound one.</summary>
        public Mesh? ToMesh(string name)
        {
            try
            {
                // The same writes, in the same order, as building it: the mesh's version comes out the same.
                var mesh = new Mesh(name)
                {
                    Normals = Normals,
                    Uvs = Uvs,
                    Colours = Colours,
                    Indices = Indices,
                };
                if (BuilderWeights)
                    mesh.BoneWeights = Weights;
                mesh.Vertices = Vertices;
                if (Bones.Length > 0)
                {
                    mesh.BoneNames = Bones;
                    mesh.BindPoses = BindPoses;
                    if (AddedWeights)
                        mesh.BoneWeights = Weights;
                }
                if (mesh.BoneWeights.Length != Weights.Length)
                    throw new InvalidDataException("weights that the mesh does not take");
                mesh.Validate();
                return mesh;
            }
            catch (Exception ex) when (ex is ArgumentException or InvalidDataException or InvalidOperationException)
            {
                return null;
            }
        }
    }

    // Read from the file's own bytes, not a copy, and those from a pooled buffer: a start reads a few megabytes of
    // meshes, in arrays large enough that each copy, and each file's own array, counted towards the next full
    // collection.
    private static Streams Decode(byte[] file, int length)
    {
        using var reader = new BinaryReader(new MemoryStream(file, 0, length, writable: false), Encoding.UTF8);
        if (reader.ReadInt32() != cFormat)
            throw new InvalidDataException("another format");
        var streams = new Streams
        {
            BuilderWeights = reader.ReadBoolean(),
            AddedWeights = reader.ReadBoolean(),
            HasLighter = reader.ReadBoolean(),
            HasDistant = reader.ReadBoolean(),
            Vertices = ReadArray<Vector3>(reader),
            Normals = ReadArray<Vector3>(reader),
            Uvs = ReadArray<Vector2>(reader),
            Colours = ReadArray<Colour>(reader),
            Indices = ReadArray<int>(reader),
            Weights = ReadArray<BoneWeight>(reader),
            BindPoses = ReadArray<Matrix4x4>(reader),
        };
        var bones = new string[ReadCount(reader)];
        for (int i = 0; i < bones.Length; i++)
            bones[i] = reader.ReadString();
        streams.Bones = bones;
        if (reader.BaseStream.Position != reader.BaseStream.Length)
            throw new InvalidDataException("more than a mesh");
        return streams;
    }

    private static void WriteArray<T>(BinaryWriter writer, T[] items)
        where T : unmanaged
    {
        writer.Write(items.Length);
        writer.Write(MemoryMarshal.AsBytes(items.AsSpan()));
    }

    private static T[] ReadArray<T>(BinaryReader reader)
        where T : unmanaged
    {
        var items = new T[ReadCount(reader)];
        var bytes = MemoryMarshal.AsBytes(items.AsSpan());
        if (reader.Read(bytes) != bytes.Length)
            throw new EndOfStreamException();
        return items;
    }

    private static int ReadCount(BinaryReader reader)
    {
        int count = reader.ReadInt32();
        if (count < 0 || count > reader.BaseStream.Length)
            throw new InvalidDataException("a count past the end");
        return count;
    }
}
