/*
 * Splashes gloop onto ship decks when the explosion detonates and lets creatures out of some of
 * the patches. OnDetonated lets the base explosion finish first, then rolls a chance for each
 * traversal node inside a vertical capsule and gathers the patches that really spawned.
 * GiveCharacters then arms a random few of that group. The averages of the group's positions and
 * lifetimes place and time one shared sound, so the sums must be taken while the patches are being
 * spawned.
 */
namespace Brackwater;

/// <summary>
/// An explosion that, once it has gone off, splashes gloop over the deck cells around it and lets a few creatures
/// crawl out of the new patches after a while, with one sound for the lot.
/// </summary>
public class QVSpawnGloopExplosion : QVExplosion
{
    private const float cMinGroupSoundSeconds = 1f;

    public float SpawnGloopChancePerNode = 1f;

    /// <summary>Full height of the capsule's axis; 0 or less uses the radius as its half height.</summary>
    public float SpawnGloopSpreadCapsuleHeight = -1f;
    public CVRandomMinMaxInt NumOfCharactersToSpawn = new(2, 3);
    public List<string> CharactersToSpawn = [];
    public CVRandomMinMaxFloat CharacterSpawnDelay = new(1f, 2f);
    public QVContinuousSoundCue GloopGroupAudio = new();

    protected override void OnDetonated()
    {
        base.OnDetonated();
        if (SpawnGloopChancePerNode <= 0f)
            return;
        var grids = QVTraversalGridManager.Instance;
        if (!grids.Exists())
            return;
        // The capsule runs this far above and below the centre: a height of 6 gives 3 each way,
        // while -1 with a Radius of 4 gives 4 each way.
        float half = SpawnGloopSpreadCapsuleHeight > 0f ? SpawnGloopSpreadCapsuleHeight * 0.5f : Radius;
        var centre = Transform.Position;
        var nodes = grids.GetNodesInCapsule(centre + Vector3.UnitY * half, centre - Vector3.UnitY * half, Radius);
        var group = new List<QVSpawnGloop>();
        float lifetimes = 0f;
        var positions = Vector3.Zero;
        Transform? soundTransform = null;
        foreach (var node in nodes)
        {
            if (!CVMaths.RandomChance(SpawnGloopChancePerNode))
                continue;
            var surface = node.TraversalGridOwner.OrNull()?.SurfaceOwner;
            // Nodes whose grid does not belong to a living ship get no gloop.
            if (surface is not QVShip ship || !ship.Exists())
                continue;
            var gloop = QVSpawnGloop.SpawnSpawnGloop(ship, node);
            if (!gloop.Exists())
                continue;
            group.Add(gloop);
            lifetimes += gloop.LifetimeRemaining;
            positions += gloop.Transform.Position;
            if (!soundTransform.Exists())
                soundTransform = ship.Transform;
        }
        if (group.Count == 0)
            return;
        GiveCharacters(group);
        if (!GloopGroupAudio.IsPlayable() || !soundTransform.Exists())
            return;
        var audio = GloopGroupAudio.CreateAudioObject(soundTransform, false, false);
        audio.Transform.Position = positions / group.Count;
        audio.Play();
        // The sound lasts for the patches' mean lifetime, so lifetimes of 4, 5 and 9 give 6
        // seconds, but never less than the minimum.
        Destroy(audio.Owner, MathF.Max(lifetimes / group.Count, cMinGroupSoundSeconds));
    }

    private void GiveCharacters(List<QVSpawnGloop> group)
    {
        if (CharactersToSpawn.Count == 0)
            return;
        int count = NumOfCharactersToSpawn.Range;
        if (count < 1)
            return;
        // Shuffling and then taking from the front picks random patches without giving one patch
        // two creatures. The loop stops at the smaller of the two counts, so 3 creatures over 2
        // patches arms 2.
        group.Shuffle();
        for (int i = 0; i < Math.Min(count, group.Count); i++)
        {
            var archetype = QVArenaCharacters.FindArchetype(CharactersToSpawn.GetRandomSafe());
            // An unknown archetype leaves its patch without a creature, and no other patch is
            // tried in its place.
            if (archetype.Exists())
                group[i].SetCharacterToSpawn(archetype, CharacterSpawnDelay.Range);
        }
    }
}
