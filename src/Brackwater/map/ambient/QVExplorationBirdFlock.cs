namespace Brackwater;

/// <summary>A flock of birds circling over an island: a new set of birds each time it is switched on.</summary>
public class QVExplorationBirdFlock : QVEntity
{
    public QVExplorationBird? BirdPrefab;
    public CVRandomMinMaxInt NumOfBirds = new(1, 4);

    /// <summary>How far from the flock's centre a bird flies.</summary>
    public CVRandomMinMaxFloat BirdPositionOffsetXZ = new();

    /// <summary>How high above the flock's centre a bird flies.</summary>
    public CVRandomMinMaxFloat BirdPositionOffsetY = new();

    private readonly List<QVExplorationBird> mBirds = [];

    public IReadOnlyList<QVExplorationBird> Birds => mBirds;

    protected override void OnStart()
    {
        base.OnStart();
        if (Rng.Value < 0.5f)
        {
            var scale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
        }
    }

    protected override void OnEnable()
    {
        if (!BirdPrefab.Exists())
            return;
        int count = NumOfBirds.Range;
        for (int i = 0; i < count; i++)
        {
            float distance = BirdPositionOffsetXZ.Range;
            float angle = Rng.Range(0f, MathF.Tau);
            float height = BirdPositionOffsetY.Range;
            var bird = QVSpawner.Current.SpawnComponent(
                BirdPrefab,
                Transform,
                new Vector3(MathF.Sin(angle) * distance, height, MathF.Cos(angle) * distance),
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (bird.Exists())
                mBirds.Add(bird);
        }
    }

    protected override void OnDisable()
    {
        foreach (var bird in mBirds)
        {
            if (bird.Exists())
                Destroy(bird.Owner);
        }
        mBirds.Clear();
    }
}
