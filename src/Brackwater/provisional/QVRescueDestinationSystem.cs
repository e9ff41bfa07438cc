namespace Brackwater;

/// <summary>The destinations a lifeboat may make for, and the one it makes for.</summary>
public class QVRescueDestinationSystem : QVBehaviour
{
    private static QVRescueDestinationSystem? sInstance;

    public static QVRescueDestinationSystem? Instance => sInstance.OrNull();

    public QVRescueDestination? TargetDestination => null;

    public bool IsAtDestination() => false;

    public bool IsAtDestination(QVRescueDestination? template) => false;

    public bool HasDestination(QVRescueDestination? template) => false;

    protected override void OnCreate() => sInstance = this;
}
