namespace Brackwater.Tests.Crew;

/// <summary>An order whose interruptibility and ending the test decides, and which logs what happens to it.</summary>
internal sealed class ProbeCommand : QVCommand
{
    public bool Interruptible = true;
    public bool FinishOnUpdate;
    public int Started;
    public int Completed;
    public int Updates;
    public List<string>? Log;
    public string Name = "";

    public override bool IsInterruptible => Interruptible && base.IsInterruptible;

    public override QVCharacterAbility? PrimaryAbility => null;

    protected override void OnStarted()
    {
        Started++;
        Log?.Add(Name + " start");
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        Updates++;
        Log?.Add(Name + " update");
        if (FinishOnUpdate)
            CompleteSuccess();
    }

    protected override void OnCompleted()
    {
        Completed++;
        Log?.Add(Name + " " + CurrentState);
        base.OnCompleted();
    }
}

/// <summary>A thing on deck that orders can aim at.</summary>
internal sealed class ProbeTarget : QVBehaviour, IQVActionTarget
{
    public QVEntity? Entity => null;

    public QVTraversalGridActor? Actor => null;

    public IQVActionTarget GetWrappedActionTarget() => this;
}

/// <summary>A behaviour that wants to act while its target is set.</summary>
internal sealed class ProbeBehaviour : QVCommandCharBehaviour<ProbeCommand>
{
    public IQVActionTarget? Target;
    public int Asked;
    public bool Refused;
    public List<string>? Log;

    protected override IQVActionTarget? FindActionTarget() => Target;

    public override bool CanBeActive()
    {
        Asked++;
        return !Refused && base.CanBeActive();
    }

    protected override void OnActivated() => Log?.Add(Owner.Name + " on");

    protected override void OnDeactivated()
    {
        Log?.Add(Owner.Name + " off");
        base.OnDeactivated();
    }
}
