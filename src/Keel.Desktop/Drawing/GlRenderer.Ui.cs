using System.Runtime.InteropServices;
using Keel.Rendering;
using Silk.NET.OpenGL;
using Texture = Keel.Rendering.Texture;

namespace Keel.Desktop;

internal sealed unsafe partial class GlRenderer
{
    private sealed class UiEntry
    {
        public uint Vao,
            Vbo,
            Ibo;
        public int Version = -1;

        /// <summary>The last frame that drew the list.</summary>
        public int LastFrame;
    }

    // Each list's buffers by slot: an interface drawn at once and those held to be drawn later keep apart.
    private readonly Dictionary<(UiDrawList List, int Slot), UiEntry> mUiLists = [];

    // The interface's own quads leave their colour multiplied by its alpha: a software renderer lays such a colour
    // over the picture for about a sixth less a pixel than one it must multiply by its alpha as it blends, alpha
    // apart (the interface is most of what it draws over the map). The picture is the same.
    private readonly Material mUiMaterial = new("ui")
    {
        Name = "UI",
        Blend = BlendMode.Premultiplied,
        DoubleSided = true,
        Keywords = ["PREMULTIPLIED"],
    };

    /// <summary>A batch of a list as it stood when its vertices were last uploaded.</summary>
    private readonly record struct UiCommand(UiEntry Entry, UiBatch Batch);

    private readonly List<UiCommand> mUiNow = [];

    /// <summary>Draws the registered UI lists over the screen, in pixels with origin bottom-left.</summary>
    private void DrawUi(RenderWorld world, int width, int height)
    {
        RecordUi(world, mUiNow, slot: 0);
        DrawUi(mUiNow, width, height);
    }

    /// <summary>
    /// Uploads what the visible lists hold now and notes their batches, so that they can be drawn as they are even
    /// after the interface has changed them again.
    /// </summary>
    private void RecordUi(RenderWorld world, List<UiCommand> commands, int slot)
    {
        commands.Clear();
        var lists = world.UiLists;
        for (int l = 0; l < lists.Count; l++)
        {
            var list = lists[l];
            if (!list.Visible || list.Batches.Count == 0)
                continue;
            var entry = UploadUi(list, slot);
            var batches = list.Batches;
            for (int b = 0; b < batches.Count; b++)
                commands.Add(new UiCommand(entry, batches[b]));
        }
    }

    /// <summary>Draws recorded UI batches over the window's picture of the given size.</summary>
    private void DrawUi(List<UiCommand> commands, int width, int height)
    {
        if (commands.Count == 0)
            return;
        mResources.BindTarget(FramebufferTarget.Framebuffer, 0);
        mGl.Viewport(0, 0, (uint)width, (uint)height);
        mGl.Disable(EnableCap.DepthTest);
        mGl.Disable(EnableCap.CullFace);
        mGl.DepthMask(false);
        mGl.Enable(EnableCap.Blend);
        bool? premultiplied = null;
        var screen = Matrix4x4.CreateScale(2f / width, 2f / height, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f);
        mPassStamp++;
        for (int c = 0; c < commands.Count; c++)
        {
            var (entry, batch) = commands[c];
            var material = batch.Material.Exists() ? batch.Material : mUiMaterial;
            var program = ProgramFor(material);
            if (program is null)
                continue;
            // A material of the game's own blends as an interface quad always has: by its alpha, alpha apart.
            bool premultiply = ReferenceEquals(material, mUiMaterial);
            if (premultiplied != premultiply)
            {
                premultiplied = premultiply;
                if (premultiply)
                    mGl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                else
                    mGl.BlendFuncSeparate(
                        BlendingFactor.SrcAlpha,
                        BlendingFactor.OneMinusSrcAlpha,
                        BlendingFactor.One,
                        BlendingFactor.OneMinusSrcAlpha
                    );
            }
            mGl.UseProgram(program.Handle);
            SetMatrix(program, "u_ViewProj", screen);
            program.PassStamp = -1;
            ApplyMaterial(program, material);
            mGl.ActiveTexture(TextureUnit.Texture0);
            mGl.BindTexture(TextureTarget.Texture2D, mResources.Texture(batch.Texture));
            SetInt(program, Material.MainTextureProperty, 0);
            if (batch.Clipped)
            {
                mGl.Enable(EnableCap.ScissorTest);
                var clip = batch.Clip;
                mGl.Scissor(
                    (int)MathF.Floor(clip.X),
                    (int)MathF.Floor(clip.Y),
                    (uint)Math.Max(0f, MathF.Ceiling(clip.Width)),
                    (uint)Math.Max(0f, MathF.Ceiling(clip.Height))
                );
            }
            else
                mGl.Disable(EnableCap.ScissorTest);
            mGl.BindVertexArray(entry.Vao);
            mGl.DrawElements(
                PrimitiveType.Triangles,
                (uint)batch.IndexCount,
                DrawElementsType.UnsignedInt,
                (void*)(batch.FirstIndex * 4)
            );
            DrawCalls++;
        }
        mGl.Disable(EnableCap.ScissorTest);
        mGl.Disable(EnableCap.Blend);
        mGl.DepthMask(true);
        mGl.BindVertexArray(0);
    }

    private UiEntry UploadUi(UiDrawList list, int slot)
    {
        if (!mUiLists.TryGetValue((list, slot), out var entry))
        {
            entry = new UiEntry
            {
                Vao = mGl.GenVertexArray(),
                Vbo = mGl.GenBuffer(),
                Ibo = mGl.GenBuffer(),
            };
            mUiLists[(list, slot)] = entry;
            mGl.BindVertexArray(entry.Vao);
            mGl.BindBuffer(BufferTargetARB.ArrayBuffer, entry.Vbo);
            int stride = Marshal.SizeOf<UiVertex>();
            mGl.EnableVertexAttribArray(0);
            mGl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, (uint)stride, (void*)0);
            mGl.EnableVertexAttribArray(2);
            mGl.VertexAttribPointer(2, 2, VertexAttribPointerType.Float, false, (uint)stride, (void*)8);
            mGl.EnableVertexAttribArray(3);
            mGl.VertexAttribPointer(3, 4, VertexAttribPointerType.Float, false, (uint)stride, (void*)16);
            mGl.BindBuffer(BufferTargetARB.ElementArrayBuffer, entry.Ibo);
        }
        entry.LastFrame = mFrame;
        if (entry.Version == list.Version)
            return entry;
        entry.Version = list.Version;
        mGl.BindVertexArray(entry.Vao);
        var vertices = CollectionsMarshal.AsSpan(list.VertexList);
        var indices = CollectionsMarshal.AsSpan(list.IndexList);
        mGl.BindBuffer(BufferTargetARB.ArrayBuffer, entry.Vbo);
        fixed (UiVertex* p = vertices)
            mGl.BufferData(
                BufferTargetARB.ArrayBuffer,
                (nuint)(vertices.Length * Marshal.SizeOf<UiVertex>()),
                p,
                BufferUsageARB.DynamicDraw
            );
        fixed (int* p = indices)
            mGl.BufferData(
                BufferTargetARB.ElementArrayBuffer,
                (nuint)(indices.Length * 4),
                p,
                BufferUsageARB.DynamicDraw
            );
        return entry;
    }

    private void DisposeUi()
    {
        foreach (var e in mUiLists.Values)
        {
            mGl.DeleteVertexArray(e.Vao);
            mGl.DeleteBuffer(e.Vbo);
            mGl.DeleteBuffer(e.Ibo);
        }
    }
}
