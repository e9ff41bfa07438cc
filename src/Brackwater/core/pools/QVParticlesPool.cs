/*
 * Pools particle effects by template and prepares each instance for its next use. The long Get
 * takes an object from the base pool, switches it on or off by the developing settings, attaches
 * it to a remote target if asked, starts its self-return and restarts its systems. On return the
 * attachment is removed again. One instance serves all callers through the static property, and
 * _cacheList is scratch space shared by the calls to Get.
 */
using Corvane;
using Keel.Rendering;

namespace Brackwater;

/// <summary>Pooled particle effects. A pooled template carries its particle system on its root.</summary>
public sealed class QVParticlesPool : QVBaseGameobjectPool
{
    private static QVParticlesPool? sInstance;
    private readonly List<ParticleSystem> _cacheList = [];

    public static QVParticlesPool Instance
    {
        get
        {
            // Exists also fails for a destroyed pool, so the next access makes a new one.
            if (!sInstance.Exists())
                sInstance = new SceneObject("ParticlesPool").AddComponent<QVParticlesPool>();
            return sInstance;
        }
    }

    // A pool goes with the scene it was made in; its instances must not outlive it through this field.
    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public void InitPool(ParticleSystem? template, int initalCount)
    {
        if (template.Exists())
            InitPool(template.Owner, initalCount);
    }

    public void ClearPool(ParticleSystem? template)
    {
        if (template.Exists())
            ClearPool(template.Owner);
    }

    protected override QVBasePoolObject InstantiateObject(SceneObject template)
    {
        var system = template.GetComponent<ParticleSystem>();
        var copy = QVSpawner.Current.SpawnParticleSystem(
            system,
            null,
            null,
            null,
            eQVTransformSpace.World,
            true,
            false,
            null
        );
        // Falls back to a plain spawn of the template when the spawner gives no copy.
        var owner = copy.Exists() ? copy.Owner : Engine.Current.Spawn(template)!;
        return owner.AddComponent<QVParticlePoolObject>();
    }

    protected override void OnObjectReturned(QVBasePoolObject obj)
    {
        // Get adds an attachment for each use that has a remote target. Left in place, it would
        // tie the next use of this instance to the old target.
        var attachment = obj.Owner.GetComponent<CVRemoteTransformAttachment>();
        if (attachment.Exists())
            DestroyNow(attachment);
    }

    protected override void OnObjectSpawned(SceneObject obj) { }

    public ParticleSystem? Get(
        ParticleSystem template,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        eQVTransformSpace space,
        bool play,
        bool destroyOnCompletion,
        Transform? remoteAttachment
    ) =>
        Get(template.Owner, parent, position, rotation, space, play, destroyOnCompletion, remoteAttachment)
            .GetComponent<ParticleSystem>();

    public SceneObject Get(
        SceneObject template,
        Transform? parent,
        Vector3? position,
        Quaternion? rotation,
        eQVTransformSpace space,
        bool play,
        bool destroyOnCompletion,
        Transform? remoteAttachment
    )
    {
        var obj = Get(template, parent, position, rotation, space);
        bool useParticles = QVDevelopingSettings.UseParticleSystem;
        var root = obj.GetComponent<ParticleSystem>();
        // A root that plays on start is left to the loop below, so play only decides for a root
        // that does not.
        if (play && root.Exists() && !root.PlayOnStart && useParticles)
            root.Play();
        // With particles switched off the caller still gets an object, but an inactive one.
        obj.SetActive(useParticles);
        if (remoteAttachment.Exists())
            obj.AddComponent<CVRemoteTransformAttachment>().Target = remoteAttachment;
        // OrNull turns a destroyed component into a real null, which the null-conditional call
        // needs.
        obj.GetComponent<QVParticlePoolObject>().OrNull()?.Initialize(destroyOnCompletion);
        _cacheList.Clear();
        // Comes after SetActive because this search, unlike the one in Initialize, does not ask
        // for inactive children.
        obj.FindAllInChildren(_cacheList);
        if (useParticles)
        {
            foreach (var system in _cacheList)
            {
                if (!system.PlayOnStart)
                    continue;
                // A reused system may still hold particles and playing time from its last use, so
                // it is cleared before it starts again.
                system.Stop(clear: true);
                system.Play();
            }
        }
        // Emptied so that the pool keeps no references to systems it has handed out.
        _cacheList.Clear();
        return obj;
    }
}
