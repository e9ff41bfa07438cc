using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Keel;

// Destroying objects and components, now or after a delay: queued, then taken apart at the frame's end with
// their destroy callbacks.
partial class Engine
{
    /// <summary>Destroys an object (with its subtree), a component or an asset at the end of the frame or after a delay.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!target.Exists())
            return;
        if (delay > 0f)
        {
            mDelayedDestroys.Add((target, Clock.Time + delay));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.mDestroyQueued:
                o.mDestroyQueued = true;
                mDestroyQueue.Add(o);
                break;
            case Component c when !c.mDestroyQueued:
                if (c is Transform)
                {
                    Log.Error("A transform cannot be destroyed on its own; destroy its object", c);
                    return;
                }
                c.mDestroyQueued = true;
                // Its routines no longer run from here on, and are marked finished at the next pass.
                Routines.NoteLeaving(c);
                mDestroyQueue.Add(c);
                break;
            case Asset a:
                a.mDestroyed = true;
                break;
        }
    }

    /// <summary>Destroys at once, with the same callbacks as <see cref="Destroy"/>.</summary>
    public void DestroyNow(EngineObject? target)
    {
        if (!target.Exists())
            return;
        switch (target)
        {
            case SceneObject o:
                DestroyObject(o);
                break;
            case Component c when c is not Transform:
                DestroyComponent(c);
                break;
            case Asset a:
                a.mDestroyed = true;
                break;
        }
    }

    private void ProcessDestruction()
    {
        if (mDelayedDestroys.Count > 0)
        {
            float now = Clock.Time;
            for (int i = mDelayedDestroys.Count - 1; i >= 0; i--)
            {
                if (mDelayedDestroys[i].Time <= now)
                {
                    var target = mDelayedDestroys[i].Target;
                    mDelayedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }
        // OnDestroy may ask for more destruction; it is taken in the same pass.
        for (int i = 0; i < mDestroyQueue.Count; i++)
        {
            switch (mDestroyQueue[i])
            {
                case SceneObject o:
                    DestroyObject(o);
                    break;
                case Component c:
                    DestroyComponent(c);
                    break;
            }
        }
        mDestroyQueue.Clear();
    }

    private void DestroyObject(SceneObject o)
    {
        if (o.mDestroyed)
            return;
        MarkRemovedFromLists(o);
        MarkDestroyQueued(o);
        if (o.mActiveInHierarchy)
            RefreshActivation(o, false);
        // Every OnDestroy of the subtree runs before anything is marked, so each still sees its neighbours.
        CallDestroy(o);
        if (o.Transform.Parent is not null)
            o.Transform.LeaveParentList();
        else
            o.mScene?.mRoots.Remove(o);
        MarkDestroyed(o);
    }

    private static void MarkDestroyQueued(SceneObject o)
    {
        o.mDestroyQueued = true;
        foreach (var c in o.mComponents)
            c.mDestroyQueued = true;
        foreach (var child in o.Transform.mChildren)
            MarkDestroyQueued(child.Owner);
    }

    private void CallDestroy(SceneObject o)
    {
        for (int i = 0; i < o.mComponents.Count; i++)
        {
            var c = o.mComponents[i];
            Routines.StopAll(c);
            if (c.mCreated && !c.mDestroyed && c is not Transform)
            {
                try
                {
                    c.InvokeDestroy();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, c);
                }
            }
        }
        var children = o.Transform.mChildren;
        for (int i = 0; i < children.Count; i++)
            CallDestroy(children[i].Owner);
    }

    /// <summary>Counts the objects destroyed in the process, so that what holds objects can tell when to look for lost ones.</summary>
    internal static int DestroyedObjects => sDestroyedObjects;

    private static int sDestroyedObjects;

    private static void MarkDestroyed(SceneObject o)
    {
        o.mDestroyed = true;
        Interlocked.Increment(ref sDestroyedObjects);
        foreach (var c in o.mComponents)
            c.mDestroyed = true;
        foreach (var child in o.Transform.mChildren)
            MarkDestroyed(child.Owner);
    }

    private void DestroyComponent(Component c)
    {
        if (c.mDestroyed)
            return;
        // The GUI passes are run by whether they are switched on, which a destroyed component still is.
        if (CallbacksOf(c).GuiPass)
            MarkStructureChanged(c.Owner);
        else
            MarkRemovedFromLists(c.Owner);
        c.mDestroyQueued = true;
        DisableComponent(c);
        Routines.StopAll(c);
        if (c.mCreated)
        {
            try
            {
                c.InvokeDestroy();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, c);
            }
        }
        c.mDestroyed = true;
        c.Owner.mComponents.Remove(c);
        c.Owner.mComponentsVersion++;
        SceneObject.sComponentsChanges++;
    }
}
