using Keel.Rendering;
using Silk.NET.OpenGL;

namespace Keel.Desktop;

/// <summary>
/// Meshes that keep their shape from frame to frame, side by side in one vertex buffer and one index buffer under one
/// vertex array, so that a run of them drawn with one material goes to the device as a single call. On a software
/// renderer every call costs the drawing thread tens of microseconds, whatever it draws.
/// </summary>
internal sealed unsafe class SharedMeshes : IDisposable
{
    /// <summary>Where a mesh lies in the shared buffers.</summary>
    public sealed class Slot
    {
        public int BaseVertex,
            FirstIndex,
            VertexCount,
            IndexCount;
        public int Version = -1;
    }

    private readonly GL mGl;
    private readonly uint mInstanceBuffer;
    private readonly DeviceTable<Mesh, Slot> mSlots = new();
    private readonly Action<Slot> mForget = static _ => { };
    private uint mVao,
        mVbo,
        mIbo,
        mCommandBuffer;
    private int mVertexCapacity,
        mIndexCapacity,
        mVertexEnd,
        mIndexEnd;
    private GpuVertex[] mScratch = [];

    public SharedMeshes(GL gl, uint instanceBuffer)
    {
        mGl = gl;
        mInstanceBuffer = instanceBuffer;
    }

    /// <summary>Counts the times the buffers were laid out anew: the slots handed out before are then stale.</summary>
    public int Layout { get; private set; }

    /// <summary>The bytes of the shared vertex and index buffers.</summary>
    public long Bytes => (long)mVertexCapacity * GpuVertex.Size + mIndexCapacity * 4L;

    /// <summary>
    /// The mesh's place in the buffers, uploaded there first when it is new to them or has changed. Making room may
    /// lay the buffers out anew (see <see cref="Layout"/>).
    /// </summary>
    public Slot Place(Mesh mesh)
    {
        if (mSlots.TryGetValue(mesh, out var slot) && slot.Version == mesh.Version)
            return slot;
        int vertices = mesh.VertexCount,
            indices = mesh.Indices.Length;
        if (slot is null || slot.VertexCount != vertices || slot.IndexCount != indices)
        {
            // A mesh whose size changed leaves its old room behind; it is reclaimed when the buffers are laid out anew.
            if (mVertexEnd + vertices > mVertexCapacity || mIndexEnd + indices > mIndexCapacity)
                LayOutAnew(vertices, indices);
            slot = new Slot
            {
                BaseVertex = mVertexEnd,
                FirstIndex = mIndexEnd,
                VertexCount = vertices,
                IndexCount = indices,
            };
            mVertexEnd += vertices;
            mIndexEnd += indices;
            mSlots.Set(mesh, slot);
        }
        slot.Version = mesh.Version;
        GlResources.PackVertices(mesh, ref mScratch);
        // Written through the copy target, so that no vertex array's index buffer is touched.
        mGl.BindBuffer(BufferTargetARB.CopyWriteBuffer, mVbo);
        fixed (GpuVertex* p = mScratch)
            mGl.BufferSubData(
                BufferTargetARB.CopyWriteBuffer,
                slot.BaseVertex * GpuVertex.Size,
                (nuint)(vertices * GpuVertex.Size),
                p
            );
        mGl.BindBuffer(BufferTargetARB.CopyWriteBuffer, mIbo);
        fixed (int* p = mesh.Indices)
            mGl.BufferSubData(BufferTargetARB.CopyWriteBuffer, slot.FirstIndex * 4, (nuint)(indices * 4), p);
        return slot;
    }

    /// <summary>
    /// Draws the meshes of the first <paramref name="count"/> commands in one call. A command is five numbers, as the
    /// device reads them: a slot's index count, the instances, the slot's first index and base vertex, and where the
    /// instances' matrices start in the instance buffer, which the shared vertex array reads at attributes 4..7.
    /// </summary>
    public void Draw(uint[] commands, int count)
    {
        mGl.BindVertexArray(mVao);
        if (mCommandBuffer == 0)
            mCommandBuffer = mGl.GenBuffer();
        mGl.BindBuffer(BufferTargetARB.DrawIndirectBuffer, mCommandBuffer);
        fixed (uint* c = commands)
            mGl.BufferData(BufferTargetARB.DrawIndirectBuffer, (nuint)(count * 5 * 4), c, BufferUsageARB.StreamDraw);
        mGl.MultiDrawElementsIndirect(PrimitiveType.Triangles, DrawElementsType.UnsignedInt, null, (uint)count, 0);
    }

    /// <summary>
    /// Starts the buffers over, with room for what is still in use and the mesh to come twice over: every mesh is
    /// placed again when next drawn, so the room of destroyed and resized meshes is given back.
    /// </summary>
    private void LayOutAnew(int vertices, int indices)
    {
        int liveVertices = vertices,
            liveIndices = indices;
        for (int i = 0; i < mSlots.Count; i++)
        {
            var (mesh, slot) = mSlots.At(i);
            if (mesh is null)
                continue;
            liveVertices += slot.VertexCount;
            liveIndices += slot.IndexCount;
        }
        mVertexCapacity = Math.Max(mVertexCapacity, Math.Max(2 * liveVertices, 16384));
        mIndexCapacity = Math.Max(mIndexCapacity, Math.Max(2 * liveIndices, 49152));
        mSlots.Clear();
        mVertexEnd = mIndexEnd = 0;
        Layout++;

        if (mVao == 0)
            mVao = mGl.GenVertexArray();
        mGl.DeleteBuffer(mVbo);
        mGl.DeleteBuffer(mIbo);
        mVbo = mGl.GenBuffer();
        mIbo = mGl.GenBuffer();
        mGl.BindVertexArray(mVao);
        mGl.BindBuffer(BufferTargetARB.ArrayBuffer, mVbo);
        mGl.BufferData(
            BufferTargetARB.ArrayBuffer,
            (nuint)(mVertexCapacity * GpuVertex.Size),
            null,
            BufferUsageARB.StaticDraw
        );
        GlResources.DescribeVertices(mGl, mInstanceBuffer);
        mGl.BindBuffer(BufferTargetARB.ElementArrayBuffer, mIbo);
        mGl.BufferData(
            BufferTargetARB.ElementArrayBuffer,
            (nuint)(mIndexCapacity * 4),
            null,
            BufferUsageARB.StaticDraw
        );
    }

    /// <summary>
    /// Forgets destroyed meshes and those nothing holds any more; their room comes back when the buffers are next
    /// laid out anew.
    /// </summary>
    public void Sweep() => mSlots.Sweep(mForget);

    public void Dispose()
    {
        mGl.DeleteVertexArray(mVao);
        mGl.DeleteBuffer(mVbo);
        mGl.DeleteBuffer(mIbo);
        mGl.DeleteBuffer(mCommandBuffer);
    }
}
