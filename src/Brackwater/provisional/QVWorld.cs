namespace Brackwater;

/// <summary>The world of one run.</summary>
public class QVWorld : QVEntity
{
    public QVWorldMap? WorldMap;
    public QVWorldTime WorldTime = new();

    public eQVTimeOfDay CurrentTime => WorldTime.CurrentTime;
}
