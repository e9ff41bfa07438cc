namespace Brackwater;

/// <summary>The time of one run, in whole steps.</summary>
public class QVWorldTime
{
    public int TotalTimeSteps;
    public eQVTimeOfDay CurrentTime = eQVTimeOfDay.Day;
}
