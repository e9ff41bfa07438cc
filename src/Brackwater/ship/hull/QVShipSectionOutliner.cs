/*
 * Collects outline requests from many sources and turns them into one value per section.
 * Initialize has to run first: it builds a list indexed by section id and chooses between two ways
 * of drawing, separate display objects for each section or named parameters on shared materials.
 * ActivateOutline and the remove methods only edit the requests; nothing reaches a material until
 * the late update merges them. That update also drops requests whose source has gone, and compares
 * each result with the last one written to avoid needless writes.
 */
namespace Brackwater;

/// <summary>
/// Lights the outline of ship sections on the hull: every source asks for a section, flashing or steady, thin or
/// thick; the requests are merged per section and written to the hull's materials only when they change.
/// </summary>
public class QVShipSectionOutliner : QVBehaviour
{
    [Serializable]
    public sealed class SectionConfig
    {
        public eQVShipSectionID Section;
        public string MaterialParamName = "";
    }

    /// <summary>One source's request on one section.</summary>
    public sealed class Controller
    {
        public object? SourceObject;
        public bool Flash = true;
        public bool Thick;
    }

    /// <summary>The merged requests of one section.</summary>
    public sealed class Outliner
    {
        public eQVShipSectionID Section;
        public string MaterialParamName = "";
        /// <summary>
        /// The merged value is 0 or 1, so this start value matches neither and forces the first
        /// write.
        /// </summary>
        public float LastValue = float.MinValue;
        public List<Controller> Controllers = [];
    }

    /// <summary>
    /// Relies on the section named here having the highest number in the enum; a section numbered
    /// above it would get no entry.
    /// </summary>
    private const int cSectionCount = (int)eQVShipSectionID.SeaFortInnerTopRight + 1;

    public List<SectionConfig> Sections = [];

    /// <summary>
    /// The index is the section id. A section without a parameter name holds a null, which keeps
    /// the later ones in their places.
    /// </summary>
    private readonly List<Outliner?> mOutliners = [];
    private List<CVMaterialCloner> mShipMaterialCloners = [];
    private List<CVMaterialCloner> mThickOutlineMaterialCloners = [];
    private bool mNewForamt;
    /// <summary>
    /// One entry for each section id, null where the section has no display object. This list and
    /// the thick one are filled only when the outline mesh carries a QVShipDamageSections
    /// component.
    /// </summary>
    private readonly List<List<CVMaterialCloner>?> mTest = [];
    private readonly List<List<CVMaterialCloner>?> mTestThick = [];

    public void Initialize(QVShipHullMesh shipHullMesh, SceneObject? thickSectionOutlineMesh)
    {
        mOutliners.Clear();
        for (int id = 0; id < cSectionCount; id++)
        {
            var config = Sections.Find(c => (int)c.Section == id);
            if (config is null || string.IsNullOrEmpty(config.MaterialParamName))
            {
                mOutliners.Add(null);
                continue;
            }
            // Accepts names with or without the leading underscore: "Bow" and "_Bow" both become
            // "_Bow".
            var name = config.MaterialParamName.StartsWith('_')
                ? config.MaterialParamName
                : "_" + config.MaterialParamName;
            mOutliners.Add(new Outliner { Section = (eQVShipSectionID)id, MaterialParamName = name });
        }
        var display = thickSectionOutlineMesh.OrNull()?.GetComponent<QVShipDamageSections>();
        mNewForamt = display.Exists();
        if (mNewForamt)
        {
            for (int id = 0; id < cSectionCount; id++)
            {
                var plain = display!.GetSectionDisplayObject((eQVShipSectionID)id, false);
                var thick = display.GetSectionDisplayObject((eQVShipSectionID)id, true);
                mTest.Add(plain.Exists() ? CVMaterialCloner.AddMaterialCloners(plain, true) : null);
                mTestThick.Add(thick.Exists() ? CVMaterialCloner.AddMaterialCloners(thick, true) : null);
            }
            // The shared cloner lists stay empty on this path, since each section has display
            // objects of its own.
            return;
        }
        mShipMaterialCloners = shipHullMesh.FindMaterialCloners(static c => c.ApplySectionOutliner);
        if (thickSectionOutlineMesh.Exists())
            mThickOutlineMaterialCloners = CVMaterialCloner.AddMaterialCloners(thickSectionOutlineMesh, true);
    }

    /// <summary>
    /// Gives null for an id outside the list, for a section that was not configured, and for any
    /// section before Initialize, so callers need a single test.
    /// </summary>
    private Outliner? OutlinerOf(eQVShipSectionID section)
    {
        int index = (int)section;
        return index >= 0 && index < mOutliners.Count ? mOutliners[index] : null;
    }

    public void ActivateOutline(object? sourceObj, eQVShipSectionID shipSection, bool flash, bool thick)
    {
        var outliner = OutlinerOf(shipSection);
        if (sourceObj is null || outliner is null)
            return;
        // Each source holds at most one request on a section, found by reference. Asking again
        // updates that request instead of adding another.
        var controller = outliner.Controllers.Find(c => ReferenceEquals(c.SourceObject, sourceObj));
        if (controller is null)
        {
            controller = new Controller { SourceObject = sourceObj };
            outliner.Controllers.Add(controller);
        }
        controller.Flash = flash;
        if (controller.Thick != thick)
        {
            controller.Thick = thick;
            // Thickness is not part of the compared value. A steady outline turning thick stays at
            // 1, so without this reset the late update would skip it and the thick mesh would not
            // change.
            outliner.LastValue = float.MinValue;
        }
    }

    /// <summary>
    /// Takes away this source's request only; the section stays lit if another source still asks
    /// for it. The materials change at the next late update.
    /// </summary>
    public void RemoveOutline(object? sourceObj, eQVShipSectionID shipSection)
    {
        var outliner = OutlinerOf(shipSection);
        if (outliner is null)
            return;
        int index = outliner.Controllers.FindIndex(c => ReferenceEquals(c.SourceObject, sourceObj));
        if (index >= 0)
            outliner.Controllers.RemoveAt(index);
    }

    public void RemoveAllOutlines(object? sourceObj)
    {
        foreach (var outliner in mOutliners)
        {
            if (outliner is not null)
                RemoveOutline(sourceObj, outliner.Section);
        }
    }

    /// <summary>
    /// A destroyed engine object can still be a non-null reference, so it needs the Exists test.
    /// Sources that are plain objects last until they are removed.
    /// </summary>
    private static bool SourceGone(Controller c) =>
        c.SourceObject is null || (c.SourceObject is EngineObject e && !e.Exists());

    protected override void OnLateUpdate()
    {
        bool flashOn = QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FlashOn ?? false;
        for (int id = 0; id < mOutliners.Count; id++)
        {
            var outliner = mOutliners[id];
            if (outliner is null)
                continue;
            outliner.Controllers.RemoveAll(SourceGone);
            float value = 0f;
            bool thick = false;
            if (outliner.Controllers.Count > 0)
            {
                bool steady = outliner.Controllers.Exists(static c => !c.Flash);
                // One steady request outweighs the flashing ones. With a steady and a flashing
                // request the value is 1 even while the flash is off; with flashing requests alone
                // it follows the HUD, and with no HUD it is 0.
                value = flashOn || steady ? 1f : 0f;
                thick = outliner.Controllers.Exists(static c => c.Thick);
            }
            // Exact comparison is sound here, because the value is only ever set to 0 or 1.
            if (value == outliner.LastValue)
                continue;
            outliner.LastValue = value;
            if (mNewForamt)
            {
                Write(mTest[id], "_Alpha", value, true);
                // The thick outline follows the same value but is held at 0 unless at least one
                // request asks for it.
                Write(mTestThick[id], "_Alpha", thick ? value : 0f, true);
            }
            else
            {
                Write(mShipMaterialCloners, outliner.MaterialParamName, value, false);
                Write(mThickOutlineMaterialCloners, outliner.MaterialParamName, thick ? value : 0f, false);
            }
        }
    }

    private static void Write(List<CVMaterialCloner>? cloners, string name, float value, bool toggleRenderers)
    {
        if (cloners is null)
            return;
        foreach (var cloner in cloners)
        {
            if (!cloner.Exists())
                continue;
            cloner.SetFloat(name, value);
            // In the display object form, the renderers are switched off at 0 as well. Shared hull
            // materials pass false, because switching their renderers off would hide the hull
            // itself.
            if (toggleRenderers)
                cloner.ToggleRenderers(value > 0f);
        }
    }
}
