using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Keel;

// Components made, enabled and disabled as they come, and objects switched on and off with everything
// under them.
partial class Engine
{
    internal void CreateComponent(Component c, bool enable)
    {
        if (!c.mCreated)
        {
            c.mCreated = true;
            try
            {
                c.InvokeCreate();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c);
            }
        }
        if (enable)
            EnableComponent(c);
    }

    private void EnableComponent(Component c)
    {
        if (c is Transform || !c.mEnabled || c.mEnabledInHierarchy || c.mDestroyed || c.mDestroyQueued)
            return;
        if (!c.Owner.mActiveInHierarchy)
            return;
        c.mEnabledInHierarchy = true;
        try
        {
            c.InvokeEnable();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, c);
        }
        if (c.mEnabledInHierarchy)
            QueueStart(c);
    }

    private void DisableComponent(Component c)
    {
        if (!c.mEnabledInHierarchy)
            return;
        c.mEnabledInHierarchy = false;
        try
        {
            c.InvokeDisable();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, c);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (c.mEnabled)
        {
            if (c.Owner.mActiveInHierarchy)
                CreateComponent(c, enable: true);
        }
        else
            DisableComponent(c);
    }

    /// <summary>Brings an object's and its subtree's activation in line with its switches and its parent.</summary>
    /// <summary>
    /// True while a subtree is being switched on or off: the enable and disable callbacks that run meanwhile see
    /// objects below them that have not switched yet.
    /// </summary>
    internal bool IsSwitchingActivation => mActivationDepth > 0;

    internal void RefreshActivation(SceneObject o, bool parentActive)
    {
        mActivationDepth++;
        try
        {
            SwitchActivation(o, parentActive);
        }
        finally
        {
            mActivationDepth--;
        }
    }

    private void SwitchActivation(SceneObject o, bool parentActive)
    {
        bool nowActive = parentActive && o.mActiveSelf && o.IsLive && !o.mDestroyed;
        if (nowActive == o.mActiveInHierarchy)
            return;
        o.mActiveInHierarchy = nowActive;
        var components = o.mComponents;
        if (nowActive)
        {
            bool firstTime = !o.mCreated;
            o.mCreated = true;
            for (int i = 0; i < components.Count && o.mActiveInHierarchy; i++)
            {
                if (firstTime || !components[i].mCreated)
                    CreateComponent(components[i], enable: true);
                else
                    EnableComponent(components[i]);
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
            {
                DisableComponent(components[i]);
                Routines.StopAll(components[i]);
            }
        }
        var children = o.Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
            SwitchActivation(children[i].Owner, o.mActiveInHierarchy);
    }

    /// <summary>
    /// Runs the creation step of a freshly attached copy: components of every object active within the copy are
    /// created, even under an inactive parent; the enabled ones are enabled when the whole chain is active.
    /// </summary>
    internal void CreateAttachedTree(SceneObject root)
    {
        MarkSubtreeChanged(root);
        bool parentActive = root.Transform.Parent is null || root.Transform.Parent.Owner.mActiveInHierarchy;
        if (parentActive)
            RefreshActivation(root, true);
        else
            CreateWithinTree(root);
    }

    private void CreateWithinTree(SceneObject o)
    {
        if (!o.mActiveSelf || o.mCreated)
            return;
        o.mCreated = true;
        for (int i = 0; i < o.mComponents.Count; i++)
            CreateComponent(o.mComponents[i], enable: false);
        foreach (var child in o.Transform.mChildren)
            CreateWithinTree(child.Owner);
    }

    // Destruction.
}
