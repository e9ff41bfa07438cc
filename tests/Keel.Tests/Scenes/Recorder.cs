/*
 * Supplies components for tests to attach and inspect: one writes its lifecycle callbacks to a
 * journal, one holds fields of different kinds for copying, and one runs a coroutine that logs its
 * steps.
 */
using System.Collections;

namespace Keel.Tests.Scenes;

/// <summary>Writes every callback it gets into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Static, so entries of several recorders interleave in call order and stay until something
    /// clears them.
    /// </summary>
    public static readonly List<string> Journal = [];
    public string Label = "";
    public bool DisableInCreate;

    protected override void OnCreate()
    {
        Journal.Add($"{Label}.create");
        if (DisableInCreate)
            Enabled = false;
    }

    protected override void OnEnable() => Journal.Add($"{Label}.enable");

    protected override void OnStart() => Journal.Add($"{Label}.start");

    protected override void OnUpdate() => Journal.Add($"{Label}.update");

    protected override void OnDisable() => Journal.Add($"{Label}.disable");

    protected override void OnDestroy()
    {
        var childCount = Transform.ChildCount;
        Journal.Add($"{Label}.destroy({childCount})");
    }
}

public sealed class Holder : Component
{
    public SceneObject? Inside;
    public Template? Outside;
    public List<int> Numbers = [];
    public Settings Record = new();

    /// <summary>
    /// Private, yet a spawned copy takes its value over; mRuntime lacks the attribute and starts at
    /// 0 in the copy.
    /// </summary>
    [Authored]
    private int mSecret = 3;
    private int mRuntime;

    public int Secret => mSecret;

    public int Runtime
    {
        get => mRuntime;
        set => mRuntime = value;
    }

    public void SetSecret(int v) => mSecret = v;

    public sealed class Settings
    {
        public float Speed = 1f;
        public List<string> Names = [];
    }
}

public sealed class Runner : Component
{
    public readonly List<string> Log = [];

    /// <summary>
    /// Counting(2) logs tick0, tick1 and done over three resumptions; with n at 0 it logs done at
    /// once and never yields.
    /// </summary>
    public IEnumerator Counting(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Log.Add($"tick{i}");
            yield return null;
        }
        Log.Add("done");
    }
}
