namespace Brackwater;

/// <summary>Emits a random number of objects at once, or spread over frames.</summary>
public sealed class QVGameObjectEmitterBurst : QVGameObjectEmitter
{
    public bool ActivateOnSpawn = true;
    public int EmitCountMin = 1;

    /// <summary>Excluded, unless it equals <see cref="EmitCountMin"/>.</summary>
    public int EmitCountMax = 1;

    /// <summary>Negative for no limit; 0 behaves like 1.</summary>
    public int MaxEmittedPerFrame = -1;

    protected override void OnStart()
    {
        if (ActivateOnSpawn)
            Activate();
    }

    public void Activate()
    {
        int count = EmitCountMin == EmitCountMax ? EmitCountMin : Rng.Range(EmitCountMin, EmitCountMax);
        if (MaxEmittedPerFrame >= 0 && MaxEmittedPerFrame < count)
        {
            StartRoutine(EmitOverFrames(count, Math.Max(1, MaxEmittedPerFrame)));
            return;
        }
        for (int i = 0; i < count; i++)
            EmitNewObject();
    }

    private IEnumerator EmitOverFrames(int count, int perFrame)
    {
        int thisFrame = 0;
        for (int i = 0; i < count; i++)
        {
            if (thisFrame == perFrame)
            {
                thisFrame = 0;
                yield return null;
            }
            EmitNewObject();
            thisFrame++;
        }
    }
}
