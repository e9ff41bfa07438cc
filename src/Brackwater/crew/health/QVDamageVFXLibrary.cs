/*
 * Chooses a hit effect for a kind of damage and spawns it in the right place. PlayVFX asks FindVFX
 * for a random matching entry, then places it at the hit point, on a socket, or at a socket's
 * position under another parent. A null result means that no entry matched or no spawner was
 * available.
 */
namespace Brackwater;

/// <summary>Hit effects by damage kind, played where a health is struck.</summary>
public class QVDamageVFXLibrary : QVBehaviour
{
    /// <summary>One hit effect and the damage it answers.</summary>
    public sealed class DamageVFX
    {
        /// <summary>
        /// A mask: sharing one bit with the incoming damage is enough.
        /// </summary>
        public eQVDamageType DamageType;

        /// <summary>0 answers any flags; otherwise the damage must carry one of these.</summary>
        public eQVDamageFlags DamageFlags;
        public ParticleSystem? ParticlePrefab;
        /// <summary>
        /// When empty or not found among the sockets, the effect appears at the hit point.
        /// </summary>
        public string SocketName = "";
        public bool MatchSocketRotation;
        public bool KeepAttachedToSocket;
    }

    public List<DamageVFX> VFX = [];

    public DamageVFX? FindVFX(eQVDamageType damageType, eQVDamageFlags damageFlags)
    {
        int matches = 0;
        DamageVFX? chosen = null;
        // One pass, each later match replacing the kept one with falling odds: a uniform pick without a list.
        for (int i = 0; i < VFX.Count; i++)
        {
            var entry = VFX[i];
            if (!Matches(entry, damageType, damageFlags))
                continue;
            matches++;
            // With three matches the second replaces the first with odds 1/2 and the third
            // replaces the kept one with 1/3, so the first survives with 1/2 × 2/3 = 1/3, as do
            // the others.
            if (matches == 1 || Rng.Range(0, matches) == 0)
                chosen = entry;
        }
        return chosen;
    }

    /// <summary>
    /// An entry without a prefab doesn't match, so it can't win the draw and leave the hit without
    /// an effect.
    /// </summary>
    private static bool Matches(DamageVFX? entry, eQVDamageType damageType, eQVDamageFlags damageFlags) =>
        entry is not null
        && (entry.DamageType & damageType) != 0
        && (entry.DamageFlags == 0 || (entry.DamageFlags & damageFlags) != 0)
        && entry.ParticlePrefab.Exists();

    public ParticleSystem? PlayVFX(
        eQVDamageType damageType,
        eQVDamageFlags damageFlags,
        Vector3 hitPosition,
        CVSockets? sockets,
        Transform? attachTo
    )
    {
        var entry = FindVFX(damageType, damageFlags);
        if (entry is null || !entry.ParticlePrefab.Exists())
            return null;
        var spawner = QVSpawner.Current;
        if (!spawner.Exists())
            return null;

        Transform? socket = null;
        if (sockets.Exists() && !string.IsNullOrEmpty(entry.SocketName))
            socket = sockets[entry.SocketName].OrNull()?.Transform;

        if (!socket.Exists())
            return spawner.SpawnParticleSystem(
                entry.ParticlePrefab,
                attachTo,
                hitPosition,
                null,
                eQVTransformSpace.World
            );
        // As a child of the socket, the effect follows it; the identity rotation in local space is
        // the socket's own rotation.
        if (entry.KeepAttachedToSocket)
            return spawner.SpawnParticleSystem(
                entry.ParticlePrefab,
                socket,
                Vector3.Zero,
                entry.MatchSocketRotation ? Quaternion.Identity : null,
                eQVTransformSpace.Local
            );
        // Starts at the socket's current position but is parented to attachTo, so it doesn't
        // follow later movement of the socket.
        return spawner.SpawnParticleSystem(
            entry.ParticlePrefab,
            attachTo,
            socket.Position,
            entry.MatchSocketRotation ? socket.Rotation : null,
            eQVTransformSpace.World
        );
    }
}
