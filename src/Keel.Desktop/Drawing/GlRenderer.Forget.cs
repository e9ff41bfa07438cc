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

    private readonly List<(Material, Mesh, Mesh?, bool, MaterialPropertyBlock?)> mStaleGroups = [];
    private readonly List<(Mesh, bool)> mStaleCasters = [];
    private readonly List<(UiDrawList, int)> mStaleUi = [];

    private void ForgetUnused()
    {
        int before = mFrame - cForgetAfterFrames;
        if (mCollectFrame < before)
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
