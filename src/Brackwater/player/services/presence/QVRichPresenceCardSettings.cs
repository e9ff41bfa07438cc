namespace Brackwater;

/// <summary>What one card contributes to a presence command, under its conditions.</summary>
public abstract class QVRichPresenceCardSettings : QVBehaviour
{
    public CVLogicObject? Conditions;

    public virtual bool CanFillRichPresenceCommand(QVRichPresenceCommand command) =>
        !Conditions.Exists() || Conditions.Execute(null);

    public abstract void FillRichPresenceCommand(QVRichPresenceCommand command);
}
