namespace Brackwater;

/// <summary>Thickens every smoke haze in the scene when it appears, as with an explosion.</summary>
public sealed class QVAddSmokeyHaze : QVBehaviour
{
    public float AddStrength = 1f;

    protected override void OnStart()
    {
        var hazes = QVSmokeyHaze.SmokeyHazes;
        for (int i = 0; i < hazes.Count; i++)
        {
            if (hazes[i].Exists())
                hazes[i].AddStrength(AddStrength);
        }
    }
}
