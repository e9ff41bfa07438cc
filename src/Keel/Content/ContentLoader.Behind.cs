using System.Diagnostics;

namespace Keel;

// A game in a window wants its first screen soon, and that screen needs a small part of the content. The rest is
// built a few milliseconds at a time at the end of each frame from then on, every scene's check included, so that
// each mistake is still logged near the start; whatever a scene asks for before its turn is built when asked, as
// always.
public sealed partial class ContentLoader
{
    private IEnumerator<bool>? mBehind;
    private double mBehindMilliseconds;
    private bool mBehindStarted;
    private long mBehindTicks;

    /// <summary>
    /// As <see cref="Install(Engine, ContentLoader)"/>, but builds only what is asked for; once
    /// <see cref="StartBuildingBehind"/> is called, the rest is built behind the frames, for at most
    /// <paramref name="millisecondsPerFrame"/> of each, until it is done or <see cref="FinishBuildingBehind"/> is
    /// called.
    /// </summary>
    public static ContentLoader InstallBuildingBehind(Engine engine, ContentLoader loader, double millisecondsPerFrame)
    {
        Attach(engine, loader);
        // The copy plans are wanted from the first screen's own spawns on, before the templates that name their
        // types are all built: every component class content can name is planned beside the game at once.
        var components = new List<Type>();
        foreach (var type in loader.Types.Classes)
        {
            if (type.IsSubclassOf(typeof(Component)))
                components.Add(type);
        }
        Copier.PrepareInBackground(components);
        loader.ApplyEngineSettings();
        loader.mBehind = loader.BuildSteps().Concat(loader.CompileClipSteps()).GetEnumerator();
        loader.mBehindMilliseconds = millisecondsPerFrame;
        engine.AddSystem(FramePhase.FrameEnd, loader.BuildSomeBehind);
        return loader;
    }

    /// <summary>Lets the content still to be built be built behind the frames from the end of this one.</summary>
    public void StartBuildingBehind() => mBehindStarted = true;

    /// <summary>Whether some of the content is still to be built behind the frames.</summary>
    public bool IsBuildingBehind => mBehind is not null;

    /// <summary>
    /// Builds at once whatever is still to be built behind the frames: before play begins, whose frames should not
    /// be shared with it.
    /// </summary>
    public void FinishBuildingBehind()
    {
        if (mBehind is null)
            return;
        long start = Stopwatch.GetTimestamp();
        while (mBehind.MoveNext()) { }
        mBehindTicks += Stopwatch.GetTimestamp() - start;
        EndBuildingBehind();
    }

    private void BuildSomeBehind()
    {
        if (mBehind is null || !mBehindStarted)
            return;
        long start = Stopwatch.GetTimestamp();
        bool more;
        do more = mBehind.MoveNext();
        while (more && Stopwatch.GetElapsedTime(start).TotalMilliseconds < mBehindMilliseconds);
        mBehindTicks += Stopwatch.GetTimestamp() - start;
        if (!more)
            EndBuildingBehind();
    }

    private void EndBuildingBehind()
    {
        mBehind?.Dispose();
        mBehind = null;
        PrepareCopies();
        Log.Info(
            string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"Content built in full {SystemInfo.SecondsSinceProcessStart:0.00} s after start, {Stopwatch.GetElapsedTime(0, mBehindTicks).TotalSeconds:0.00} s of it behind the frames"
            )
        );
    }
}
