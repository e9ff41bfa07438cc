using Keel.Rendering;

namespace Keel.Desktop;

// What the drawing keeps from frame to frame by mesh, material or interface list: its instance groups, its shadow
// casters and the interface's buffers. Each is forgotten once nothing has drawn with it for a few seconds, so that
// it holds no mesh, material or list of a scene that has ended, nor the device buffers made for them. A scene
// change leaves every one of them behind at once, and battles make new posed meshes for every hand aboard.
internal sealed unsafe partial class GlRenderer
{
    private const int cForgetAfterFrames = 300;

    private int mFrame;

    // The last frames that collected what a camera sees and what casts shadows: what those passes left in their
    // lists stays there until they run again.
    private int mCollectFrame;
    private int mShadowFrame;

    private readonly List<(Material, Mesh, Mesh?, bool, MaterialPropertyBlock?, bool)> mStaleGroups = [];
    private readonly List<(Mesh, bool)> mStaleCasters = [];
    private readonly List<(UiDrawList, int)> mStaleUi = [];

    /// <summary>
    /// Forgets at once what was kept for drawing the scenes of the frames before, now that one of them has been
    /// unloaded: its instance groups and shadow casters, which the next frame makes again for what is still drawn,
    /// so that the collection which follows an unloaded scene finds none of its meshes, materials or pictures held
    /// here. The interfaces' buffers are left to age out as those of any list no longer drawn: deleted at the change
    /// itself, with the next scene's loading screen coming up, they brought the program down in the driver.
    /// </summary>
    public void ForgetScene()
    {
        if (mInFrame)
            return;
        ForgetPassLists();
        mGroups.Clear();
        foreach (var key in mCasterOrder)
            mCasters[key].Matrices.Clear();
        mCasterOrder.Clear();
        mCasters.Clear();
    }

    /// <summary>Frames drawn so far.</summary>
    public int Frame => mFrame;

    /// <summary>Frees the device copies of textures and meshes not drawn with since frame <paramref name="frame"/>.</summary>
    public void FreeUnusedSince(int frame) => mResources.FreeUnusedSince(frame);

    /// <summary>
    /// The host's frame count, which goes on while a picture is held and nothing is drawn: programs are stamped with
    /// it when looked up, so that those a held frame's warming asked for count as used then.
    /// </summary>
    public int HostFrame { get; set; }

    private readonly List<string> mUnusedPrograms = [];

    private GlProgram? Touched(GlProgram? program)
    {
        if (program is not null)
            program.LastUsed = HostFrame;
        return program;
    }

    /// <summary>
    /// Deletes the shader programs neither drawn nor warmed with since host frame <paramref name="frame"/>; returns
    /// how many. A software renderer keeps each program's compiled forms in its C heap, one to two megabytes
    /// apiece, and the game builds some for every scene and level of detail it may show: those of a scene left, or
    /// of the level the game started at before it chose its own, are built again behind the loading screen of a
    /// scene that needs them.
    /// </summary>
    public int FreeProgramsUnusedSince(int frame)
    {
        if (mInFrame)
            return 0;
        foreach (var (key, program) in mPrograms)
        {
            if (program is not null && program.LastUsed < frame)
                mUnusedPrograms.Add(key);
        }
        foreach (var key in mUnusedPrograms)
        {
            mPrograms[key]!.Dispose();
            mPrograms.Remove(key);
        }
        int deleted = mUnusedPrograms.Count;
        mUnusedPrograms.Clear();
        if (deleted > 0)
            mWarmedStates.RemoveWhere(state => state.Item1.Deleted);
        return deleted;
    }

    private void ForgetPassLists()
    {
        foreach (var g in mGroupOrder)
        {
            g.Matrices.Clear();
            g.Used = false;
        }
        mGroupOrder.Clear();
        mTransparent.Clear();
        foreach (var visible in mVisibleByLevel)
            visible.Clear();
    }

    private void ForgetUnused()
    {
        int before = mFrame - cForgetAfterFrames;
        if (mCollectFrame < before)
            ForgetPassLists();
        foreach (var (key, group) in mGroups)
        {
            if (!group.Used && group.LastFrame < before)
                mStaleGroups.Add(key);
        }
        foreach (var key in mStaleGroups)
            mGroups.Remove(key);
        mStaleGroups.Clear();

        if (mShadowFrame < before)
        {
            foreach (var key in mCasterOrder)
                mCasters[key].Matrices.Clear();
            mCasterOrder.Clear();
        }
        foreach (var (key, casters) in mCasters)
        {
            if (casters.Matrices.Count == 0 && casters.LastFrame < before)
                mStaleCasters.Add(key);
        }
        foreach (var key in mStaleCasters)
            mCasters.Remove(key);
        mStaleCasters.Clear();

        foreach (var (key, entry) in mUiLists)
        {
            if (entry.LastFrame < before)
                mStaleUi.Add(key);
        }
        DeleteStaleUi();
    }

    private void DeleteStaleUi()
    {
        foreach (var key in mStaleUi)
        {
            var entry = mUiLists[key];
            mGl.DeleteVertexArray(entry.Vao);
            mGl.DeleteBuffer(entry.Vbo);
            mGl.DeleteBuffer(entry.Ibo);
            mUiLists.Remove(key);
        }
        mStaleUi.Clear();
    }
}
