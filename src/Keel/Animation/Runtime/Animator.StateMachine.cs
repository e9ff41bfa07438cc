namespace Keel.Animation;

public sealed partial class Animator
{
    // Layer 0's current state before and after this frame's advance, for target matching.
    private float mBasePrevNormalized;
    private float mBaseNormalized;

    public int GetLayerIndex(string name) => mController.Exists() ? mController.IndexOfLayer(name) : -1;

    public float GetLayerWeight(int layer)
    {
        EnsureBound();
        return layer >= 0 && layer < mLayers.Length ? mLayers[layer].Weight : 0f;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        EnsureBound();
        if (layer <= 0 || layer >= mLayers.Length || !float.IsFinite(weight))
            return;
        mLayers[layer].Weight = Mathx.Clamp01(weight);
        mPoseDirty = true;
        mLayerChanges++;
    }

    public bool IsInTransition(int layer)
    {
        EnsureBound();
        return layer >= 0 && layer < mLayers.Length && mLayers[layer].InTransition;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        EnsureBound();
        if (layer < 0 || layer >= mLayers.Length)
            return default;
        var l = mLayers[layer];
        EnsureStarted(layer);
        return Info(l, l.Current, l.CurrentTime);
    }

    /// <summary>Switches a layer to a state at once; nothing for an unknown name.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f) =>
        CrossFade(state, 0f, layer, normalizedTime);

    /// <summary>Fades a layer to a state over <paramref name="duration"/> seconds; nothing for an unknown name.</summary>
    public void CrossFade(string state, float duration, int layer = 0, float normalizedTime = 0f)
    {
        EnsureBound();
        if (layer < 0 || layer >= mLayers.Length)
            return;
        var l = mLayers[layer];
        int target = l.Resolve(l.IndexOf(state));
        if (target < 0)
            return;
        EnsureStarted(layer);
        if (l.InTransition)
            CompleteTransition(layer);
        BeginTransition(layer, target, MathF.Max(0f, duration), normalizedTime);
    }

    private AnimatorStateInfo Info(LayerRuntime l, int state, float time)
    {
        if (state < 0)
            return default;
        var s = l.States[state];
        return new AnimatorStateInfo(s, time / s.Length);
    }

    private float StateSpeed(LayerRuntime l, int state)
    {
        float speed = l.States[state].Speed;
        int parameter = l.SpeedParameter[state];
        if (parameter >= 0)
            speed *= mValues[parameter];
        return speed;
    }

    private void EnsureStarted(int layer)
    {
        var l = mLayers[layer];
        if (l.Started)
            return;
        l.Started = true;
        if (l.States.Length == 0)
            return;
        int start = l.Layer.DefaultState.Length > 0 ? l.IndexOf(l.Layer.DefaultState) : 0;
        l.Current = l.Resolve(start < 0 ? 0 : start);
        l.CurrentTime = 0f;
        l.CurrentFresh = true;
        mLayerChanges++;
        Enter(layer, l.Current, 0f, from: -1);
    }

    // Whether a layer found quiet still is: it stands as it did, and no parameter it reads has changed since. A
    // change of some other parameter moves the stamp but not the layer; it is then known quiet at the new stamp.
    private bool StillQuiet(LayerRuntime l)
    {
        if (l.QuietAt < 0 || !l.StandsQuiet)
            return false;
        long since = l.QuietAt;
        if (since == mParameterStamp)
            return true;
        if (ChangedSince(l.Watched[l.Current], since) || ChangedSince(l.AnyWatched(mParameterIndex), since))
            return false;
        l.QuietAt = mParameterStamp;
        return true;
    }

    private bool ChangedSince(int[] parameters, long stamp)
    {
        foreach (int p in parameters)
        {
            if (mChangedAt[p] > stamp)
                return true;
        }
        return false;
    }

    private void TickLayer(int layer, float dt)
    {
        EnsureStarted(layer);
        var l = mLayers[layer];
        if (l.Current < 0)
            return;
        var current = l.States[l.Current];
        float fade = l.FadeWeight;
        float prev = l.CurrentTime;
        l.CurrentTime += dt * StateSpeed(l, l.Current);
        RunClip(layer, l.Clips[l.Current], prev, l.CurrentTime, l.CurrentFresh, 1f - fade);
        l.CurrentFresh = false;
        if (layer == 0)
        {
            mBasePrevNormalized = prev / current.Length;
            mBaseNormalized = l.CurrentTime / current.Length;
        }
        float prevNext = 0f;
        if (l.Next >= 0)
        {
            var next = l.States[l.Next];
            prevNext = l.NextTime;
            l.NextTime += dt * StateSpeed(l, l.Next);
            RunClip(layer, l.Clips[l.Next], prevNext, l.NextTime, l.NextFresh, fade);
            l.NextFresh = false;
            l.FadeTime += MathF.Abs(dt);
        }

        var behaviours = l.Behaviours[l.Current];
        if (behaviours.Length > 0)
        {
            var info = Info(l, l.Current, l.CurrentTime);
            for (int b = 0; b < behaviours.Length; b++)
                Guarded(behaviours[b], BehaviourCall.Update, info, layer);
        }
        if (l.Next >= 0 && l.Behaviours[l.Next].Length > 0)
        {
            var info = Info(l, l.Next, l.NextTime);
            var nextBehaviours = l.Behaviours[l.Next];
            for (int b = 0; b < nextBehaviours.Length; b++)
                Guarded(nextBehaviours[b], BehaviourCall.Update, info, layer);
        }

        float prevNormalized = prev / current.Length;
        if (l.Next >= 0 && l.FadeTime >= l.FadeDuration)
        {
            prevNormalized = prevNext / l.States[l.Next].Length;
            CompleteTransition(layer);
        }
        bool waiting = EvaluateTransitions(layer, prevNormalized);
        // An upper layer whose state has no behaviours and a clip with no events or curves, if any, none of whose
        // transitions has an exit time and none of whose conditions holds, does nothing on the frames that follow
        // but run its clock (the pose reads the clip at that time), until a parameter changes or play moves it on.
        if (
            waiting
            && layer > 0
            && l.Next < 0
            && l.Behaviours[l.Current].Length == 0
            && (l.Clips[l.Current] is not { } binding || binding.Clip is { Events: [], Parameters: [] })
        )
        {
            l.QuietAt = mParameterStamp;
            l.QuietState = l.Current;
            l.QuietSpeed = StateSpeed(l, l.Current);
            l.QuietHasClip = l.Clips[l.Current] is not null;
        }
    }

    /// <summary>
    /// Takes the first transition whose time and conditions have come. Tells whether the layer now only waits on the
    /// parameters: no transition taken, none with an exit time, and the any-state transitions known not to hold.
    /// </summary>
    private bool EvaluateTransitions(int layer, float prevNormalized)
    {
        var l = mLayers[layer];
        if (l.Current < 0)
            return false;
        // Conditions read nothing but the parameters, so what they gave at the last test stands while no
        // parameter has changed: most frames only the transitions with an exit time have anything new to test.
        long stamp = mParameterStamp;
        var any = l.Layer.AnyState;
        if (l.AnyStateClearAt != stamp || l.AnyStateClearCount != any.Count)
        {
            bool held = false;
            for (int i = 0; i < any.Count; i++)
            {
                var t = any[i];
                // The conditions are tested first: they rarely hold, and finding the state a target means costs more.
                if (!ConditionsHold(t))
                    continue;
                held = true;
                int target = l.Resolve(l.IndexOfAnyTarget(i, t));
                if (target < 0 || (!t.CanTransitionToSelf && (target == l.Current || target == l.Next)))
                    continue;
                Take(layer, t, target);
                return false;
            }
            if (!held)
            {
                l.AnyStateClearAt = stamp;
                l.AnyStateClearCount = any.Count;
            }
        }
        if (l.InTransition)
            return false;
        var playing = l.States[l.Current];
        float normalized = l.CurrentTime / playing.Length;
        var due = l.Timed[l.Current];
        if (l.StateClearAt == stamp && l.StateClearState == l.Current)
        {
            // No condition has changed since none held: only a transition whose exit time came can be taken.
            for (int i = 0; i < due.Length; i++)
            {
                var t = due[i];
                if (ExitReached(prevNormalized, normalized, t.ExitTime, playing.Loops) && TryTake(layer, t))
                    return false;
            }
            return due.Length == 0 && l.AnyStateClearAt == stamp;
        }
        // The playing state's own transitions first, then those of each machine it is nested in.
        for (int s = l.Current; s >= 0; s = l.Parent[s])
        {
            var list = l.States[s].Transitions;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.HasExitTime)
                {
                    if (!ExitReached(prevNormalized, normalized, t.ExitTime, playing.Loops))
                        continue;
                }
                else if (t.When.Count == 0)
                    continue;
                if (TryTake(layer, t))
                    return false;
            }
        }
        l.StateClearAt = stamp;
        l.StateClearState = l.Current;
        return due.Length == 0 && l.AnyStateClearAt == stamp;
    }

    // Takes a transition whose time has come if its conditions hold and its target is there.
    private bool TryTake(int layer, AnimatorTransition t)
    {
        if (!ConditionsHold(t))
            return false;
        var l = mLayers[layer];
        int target = l.Resolve(l.IndexOf(t.To));
        if (target < 0)
            return false;
        Take(layer, t, target);
        return true;
    }

    private static bool ExitReached(float prev, float now, float exit, bool loops)
    {
        if (!loops || exit >= 1f)
            return now >= exit;
        return MathF.Floor(now - exit) > MathF.Floor(prev - exit) || (prev == exit && now >= exit);
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conditions = t.When;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
                return false;
        }
        return true;
    }

    private void Take(int layer, AnimatorTransition t, int target)
    {
        ConsumeTriggers(t);
        if (mLayers[layer].InTransition)
            CompleteTransition(layer);
        BeginTransition(layer, target, MathF.Max(0f, t.Duration), t.Offset);
    }

    private void BeginTransition(int layer, int target, float duration, float offset)
    {
        var l = mLayers[layer];
        var state = l.States[target];
        l.Next = target;
        l.NextTime = offset * state.Length;
        l.NextFresh = true;
        l.FadeTime = 0f;
        l.FadeDuration = duration;
        mPoseDirty = true;
        mLayerChanges++;
        Enter(layer, target, offset, from: l.Current);
        if (duration <= 0f && l.Next == target)
            CompleteTransition(layer);
    }

    private void CompleteTransition(int layer)
    {
        var l = mLayers[layer];
        if (l.Next < 0)
            return;
        int old = l.Current;
        float oldTime = l.CurrentTime;
        l.Current = l.Next;
        l.CurrentTime = l.NextTime;
        l.CurrentFresh = l.NextFresh;
        l.Next = -1;
        l.FadeTime = 0f;
        l.FadeDuration = 0f;
        mPoseDirty = true;
        mLayerChanges++;
        if (old >= 0)
            Exit(layer, old, oldTime, to: l.Current);
    }

    private void Enter(int layer, int state, float normalized, int from)
    {
        var l = mLayers[layer];
        EnterMachines(layer, l.Parent[state], from);
        var behaviours = l.Behaviours[state];
        if (behaviours.Length == 0)
            return;
        var info = new AnimatorStateInfo(l.States[state], normalized);
        for (int b = 0; b < behaviours.Length; b++)
            Guarded(behaviours[b], BehaviourCall.Enter, info, layer);
    }

    // Outer machines first, stopping at the first one that already holds the state play comes from.
    private void EnterMachines(int layer, int machine, int from)
    {
        var l = mLayers[layer];
        if (machine < 0 || l.Contains(machine, from))
            return;
        EnterMachines(layer, l.Parent[machine], from);
        foreach (var b in l.Behaviours[machine])
            GuardedMachine(b, enter: true, layer);
    }

    private void Exit(int layer, int state, float time, int to)
    {
        var l = mLayers[layer];
        var behaviours = l.Behaviours[state];
        if (behaviours.Length > 0)
        {
            var info = Info(l, state, time);
            for (int b = 0; b < behaviours.Length; b++)
                Guarded(behaviours[b], BehaviourCall.Exit, info, layer);
        }
        for (int machine = l.Parent[state]; machine >= 0 && !l.Contains(machine, to); machine = l.Parent[machine])
        {
            foreach (var b in l.Behaviours[machine])
                GuardedMachine(b, enter: false, layer);
        }
    }

    private void GuardedMachine(StateBehaviour behaviour, bool enter, int layer)
    {
        try
        {
            if (enter)
                behaviour.OnStateMachineEnter(this, layer);
            else
                behaviour.OnStateMachineExit(this, layer);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
    }

    private void ExitAllStates()
    {
        for (int i = 0; i < mLayers.Length; i++)
        {
            var l = mLayers[i];
            if (l.Next >= 0)
                Exit(i, l.Next, l.NextTime, to: l.Current);
            if (l.Current >= 0)
                Exit(i, l.Current, l.CurrentTime, to: -1);
            l.Current = l.Next = -1;
        }
        mLayerChanges++;
    }

    private enum BehaviourCall
    {
        Enter,
        Update,
        Exit,
        Move,
        Posed,
    }

    private void Guarded(StateBehaviour behaviour, BehaviourCall call, AnimatorStateInfo info, int layer)
    {
        try
        {
            switch (call)
            {
                case BehaviourCall.Enter:
                    behaviour.OnStateEnter(this, info, layer);
                    break;
                case BehaviourCall.Update:
                    behaviour.OnStateUpdate(this, info, layer);
                    break;
                case BehaviourCall.Exit:
                    behaviour.OnStateExit(this, info, layer);
                    break;
                case BehaviourCall.Move:
                    behaviour.OnStateMove(this, info, layer);
                    break;
                default:
                    behaviour.OnStatePosed(this, info, layer);
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, this);
        }
    }

    private void ForEachActiveState(BehaviourCall call)
    {
        for (int i = 0; i < mLayers.Length; i++)
        {
            var l = mLayers[i];
            if (l.Current >= 0 && l.Behaviours[l.Current].Length > 0)
            {
                var info = Info(l, l.Current, l.CurrentTime);
                foreach (var b in l.Behaviours[l.Current])
                    Guarded(b, call, info, i);
            }
            if (l.Next >= 0 && l.Behaviours[l.Next].Length > 0)
            {
                var info = Info(l, l.Next, l.NextTime);
                foreach (var b in l.Behaviours[l.Next])
                    Guarded(b, call, info, i);
            }
        }
    }
}
