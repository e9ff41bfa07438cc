/*
 * Lists the registered entities, lets a developer pick one, and shows its infos and commands, with
 * a marker over it in the scene. The constructor scans the entity classes once by reflection and
 * stores their marked methods by type; drawing then only looks them up by the selected entity's
 * runtime type. The item list is a snapshot, built by OnShow when there is none and dropped when
 * the overlay closes or a scene loads. ClearItemList remembers the selected entity so that
 * BuildItemList can find it again in the new list. InitializeGUI must come before drawing, and
 * OnDestroy releases the texture it makes.
 */
using System.Globalization;
using System.Reflection;
using Corvane;
using Keel.Rendering;

namespace Brackwater;

/// <summary>
/// An entity browser of the overlay: the registered entities with a filter, the chosen one marked in the scene, its
/// developer infos and the developer commands its class offers, run on it.
/// </summary>
public sealed class QVDevGUIScreenEntities : QVDevGUIScreen
{
    /// <summary>
    /// A row of the snapshot. The display name is fixed when the list is built, so a later change
    /// of name or owner shows only after a rebuild.
    /// </summary>
    public sealed class Item(QVEntity entity, string displayName)
    {
        public readonly QVEntity Entity = entity;
        public readonly string DisplayName = displayName;
    }

    public sealed class TypeData
    {
        public readonly List<QVDevCommand> DevCommands = [];
        public readonly List<QVDevInfo> DevInfo = [];
    }

    private const float cMarkerSize = 24f;
    private static readonly Colour cSelectedTint = new(0f, 1f, 0f, 1f);
    private static readonly Colour cHighlightColour = new(0f, 1f, 0.13f, 0.25f);
    /// <summary>
    /// DeclaredOnly goes with the constructor's walk up the base classes: reflection on a derived
    /// type does not return the private methods of its bases, so each class is asked for its own.
    /// </summary>
    private const BindingFlags cDeclaredInstance =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly List<Type> mLimitToTypes = [];
    private readonly Dictionary<Type, TypeData> mTypeData = [];
    /// <summary>
    /// Null means no list has been built, which is what OnShow tests; an empty list means that no
    /// entity matched.
    /// </summary>
    private List<Item>? mItems;
    private int mSelectedItemIndex = -1;
    private Vector2 mItemsListScrollPosition;
    private string mItemsSelectionFilterStr = "";
    private Vector2 mItemInfoScrollPosition;
    private Vector2 mItemCommandsScrollPosition;
    private string mItemCommandsFilterStr = "";
    /// <summary>
    /// Carries the selection across a closing of the overlay, since the index is meaningless once
    /// the list has been rebuilt and sorted again.
    /// </summary>
    private QVEntity? mLastSelectedEntity;

    // The height of one row of the entity list, once one has been drawn, and the room the list has on screen.
    private float mRowHeight;
    /// <summary>
    /// Stands in until the first DrawGUI replaces it with the real height of the screen area.
    /// </summary>
    private float mListHeight = 720f;
    private const float cRowSpacing = 2f;
    private GuiStyle? mItemStyle;
    private GuiStyle? mItemToggleStyle;
    private GuiStyle? mItemSelectionHighlightStyle;
    private Texture2D? mHighlightTexture;
    private GuiStyle? mItemInfoLabelStyle;
    private GuiStyle? mItemInfoBoldLabelStyle;
    private GuiStyle? mButtonStyle;

    public QVDevGUIScreenEntities(string displayName, IEnumerable<Type?>? limitToTypes = null)
        : base(displayName)
    {
        // Null entries are dropped. If none remain, the limit list is empty and Matches accepts
        // every type.
        foreach (var type in limitToTypes ?? [])
        {
            if (type is not null)
                mLimitToTypes.Add(type);
        }
        foreach (var type in CVReflectionUtils.GetSubTypes<QVEntity>(skipAbstract: false, includeRootType: true))
        {
            if (!Matches(type))
                continue;
            var data = new TypeData();
            // Walks from the class itself up to QVEntity, so a class's own commands and infos come
            // before the inherited ones. The test for QVEntity stands at the end of the body, so
            // that QVEntity's own methods are still collected before the walk stops.
            for (var current = type; current is not null; current = current.BaseType)
            {
                foreach (var method in current.GetMethods(cDeclaredInstance))
                {
                    if (method.GetCustomAttribute<QVDevCommandAttribute>() is { } mark)
                    {
                        // A mark without a name falls back to the method's name.
                        string name = string.IsNullOrEmpty(mark.Name) ? method.Name : mark.Name;
                        data.DevCommands.Add(
                            new QVDevCommand
                            {
                                Name = name,
                                DisplayName = QVDevCommand.MakeDisplayName(name),
                                Key = mark.Key,
                                Method = method,
                                Exposed = mark.Exposed,
                            }
                        );
                    }
                    if (method.GetCustomAttribute<QVDevInfoAttribute>() is { } info)
                    {
                        string name = string.IsNullOrEmpty(info.Name) ? method.Name : info.Name;
                        data.DevInfo.Add(new QVDevInfo { Name = QVDevCommand.MakeDisplayName(name), Method = method });
                    }
                }
                if (current == typeof(QVEntity))
                    break;
            }
            // Types with neither commands nor infos get no entry, so a lookup may give null and
            // the drawing methods have to allow for that.
            if (data.DevCommands.Count > 0 || data.DevInfo.Count > 0)
                mTypeData[type] = data;
        }
    }

    public IReadOnlyList<Item>? Items => mItems;

    /// <summary>
    /// Checks the index against the current list on each read, so a missing list or an index out of
    /// range gives null.
    /// </summary>
    public Item? SelectedItem =>
        mItems is not null && mSelectedItemIndex >= 0 && mSelectedItemIndex < mItems.Count
            ? mItems[mSelectedItemIndex]
            : null;

    public QVEntity? SelectedEntity => SelectedItem?.Entity;

    public TypeData? DataFor(Type type) => mTypeData.GetValueOrDefault(type);

    public string ItemsFilter
    {
        get => mItemsSelectionFilterStr;
        set => mItemsSelectionFilterStr = value;
    }

    public string CommandsFilter
    {
        get => mItemCommandsFilterStr;
        set => mItemCommandsFilterStr = value;
    }

    /// <summary>
    /// Looks the entity up by reference in the current list. An entity that is not listed, or a
    /// call while no list is built, leaves nothing selected.
    /// </summary>
    public void Select(QVEntity? entity) =>
        mSelectedItemIndex = mItems?.FindIndex(i => ReferenceEquals(i.Entity, entity)) ?? -1;

    private bool Matches(Type type)
    {
        if (mLimitToTypes.Count == 0)
            return true;
        foreach (var limit in mLimitToTypes)
        {
            if (type.IsSameOrParentClass(limit))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Builds the styles from the current skin. They stay null until this has run.
    /// </summary>
    public override void InitializeGUI()
    {
        mItemStyle = Restyle(Gui.Skin.Box, 20f, Keel.Text.TextAlign.Left);
        // A row is a toggle: its name starts clear of the check box drawn at its left.
        mItemToggleStyle = Restyle(Gui.Skin.Box, 20f, Keel.Text.TextAlign.Left);
        mItemToggleStyle.Padding = mItemToggleStyle.Padding with { Left = Gui.Skin.Toggle.Padding.Left };
        // A single pixel of the highlight colour is enough, as the marker is one flat colour;
        // OnDestroy releases it.
        mHighlightTexture = CVUtils.MakeTex(1, 1, cHighlightColour);
        mItemSelectionHighlightStyle = new GuiStyle { BackgroundTexture = mHighlightTexture };
        mItemInfoLabelStyle = Restyle(Gui.Skin.Label, 20f);
        mItemInfoBoldLabelStyle = Restyle(Gui.Skin.Label, 25f);
        mItemInfoBoldLabelStyle.FontStyle = Keel.Text.FontStyle.Bold;
        mButtonStyle = Restyle(Gui.Skin.Button, 25f);
    }

    public override void OnDestroy()
    {
        if (mHighlightTexture.Exists())
            Component.Destroy(mHighlightTexture);
    }

    public override void OnDevGUIClosed() => ClearItemList();

    public override void OnShow()
    {
        if (mItems is null)
            BuildItemList();
    }

    public override void OnSceneLoaded()
    {
        // The order matters: ClearItemList stores the selected entity, so the field has to be
        // emptied after it, or an entity chosen before the load would be looked for in the next
        // list.
        ClearItemList();
        mLastSelectedEntity = null;
    }

    public void BuildItemList()
    {
        var items = new List<Item>();
        foreach (var entity in QVEntity.GetEntities())
        {
            // Entities that no longer exist are left out here, but one may still be destroyed
            // while the list is shown, so the drawing code checks again.
            if (!entity.Exists() || !Matches(entity.GetType()))
                continue;
            var owner = entity.PlayerOwner;
            // An owned entity reads "Name (Owner)", which lets the filter find it by its owner
            // too.
            items.Add(new Item(entity, owner.Exists() ? entity.Name + " (" + owner.Name + ")" : entity.Name));
        }
        items.Sort(
            static (a, b) =>
                string.Compare(a.DisplayName, b.DisplayName, CultureInfo.InvariantCulture, CompareOptions.None)
        );
        mItems = items;
        // Restores the remembered selection at its new place after sorting; FindIndex gives -1
        // when the entity is no longer listed.
        if (mLastSelectedEntity.Exists())
            mSelectedItemIndex = items.FindIndex(i => ReferenceEquals(i.Entity, mLastSelectedEntity));
    }

    public void ClearItemList()
    {
        // Has to come first, because SelectedEntity is read through the list and the index that
        // the next lines reset. Called again with no list, it stores null.
        mLastSelectedEntity = SelectedEntity;
        mItems?.Clear();
        mItems = null;
        mSelectedItemIndex = -1;
    }

    public bool IsFilteredIn(Item? item) => item is not null && IsFilteredIn(item.DisplayName);

    /// <summary>
    /// An empty filter lets every name through; otherwise any part of the name may match, whatever
    /// its case.
    /// </summary>
    public bool IsFilteredIn(string name) =>
        mItemsSelectionFilterStr.Length == 0
        || name.Contains(mItemsSelectionFilterStr, StringComparison.OrdinalIgnoreCase);

    // A filter field spans its list, empty or not.
    private static readonly GuiOption sFullWidth = new(GuiOption.Kind.ExpandWidth, 1f);

    public override void DrawGUI(Rect screenRect)
    {
        // Tests the unfiltered list, so a filter that hides all rows still leaves the filter field
        // on screen to be changed.
        if (mItems is null || mItems.Count == 0)
            return;
        GuiLayout.BeginHorizontal(null, GuiOption.Height(screenRect.Height));
        // Both halves run the screen's height, so the lists scroll within it rather than in a strip at the top.
        GuiLayout.BeginVertical(null, GuiOption.MaxWidth(screenRect.Width * 0.5f), GuiOption.Height(screenRect.Height));
        mListHeight = screenRect.Height;
        DrawItemList();
        GuiLayout.EndVertical();
        GuiLayout.BeginVertical(null, GuiOption.MaxWidth(screenRect.Width * 0.5f), GuiOption.Height(screenRect.Height));
        DrawItemProperties(screenRect.Width * 0.5f, screenRect.Height);
        GuiLayout.EndVertical();
        GuiLayout.EndHorizontal();
    }

    // Empty room in place of this many rows left out of the list.
    private void Gap(int rows)
    {
        // Five rows of height 30 need 5 * (30 + 2) - 2 = 158: the rows themselves and the four
        // spaces between them. Zero or fewer rows draw nothing, as the height would otherwise be
        // negative.
        if (rows > 0)
            GuiLayout.Label("", GuiStyle.None, GuiOption.Height(rows * (mRowHeight + cRowSpacing) - cRowSpacing));
    }

    public void DrawItemList()
    {
        mItemsSelectionFilterStr = GuiLayout.TextField(mItemsSelectionFilterStr, mItemStyle, sFullWidth);
        // The rows in view are worked out from the scroll position as it stood before this frame's scrolling, so the
        // measuring and the drawing of a frame lay out the same rows.
        float scrollY = mItemsListScrollPosition.Y;
        mItemsListScrollPosition = GuiLayout.BeginScrollView(mItemsListScrollPosition);
        var before = SelectedItem;
        var after = before;
        // Rows are all of one height; once it is known, only the rows within a screen of the view are laid out and
        // the rest stand as empty room of their size, so a long list costs no more than a short one.
        float pitch = mRowHeight + cRowSpacing;
        int first = 0;
        int last = int.MaxValue;
        if (mRowHeight > 0f)
        {
            // One spare row above the view and a few below it cover rows that are partly visible.
            // With a pitch of 32, a scroll of 640 and a list height of 720, first is 20 - 1 = 19
            // and last is 19 + 22 + 3 = 44. While the row height is unknown, the defaults let all
            // rows be drawn.
            first = Math.Max(0, (int)(scrollY / pitch) - 1);
            last = first + (int)(mListHeight / pitch) + 3;
        }
        int count = 0;
        foreach (var item in mItems!)
        {
            if (!IsFilteredIn(item))
                continue;
            // Numbers only the rows that pass the filter, and goes on counting past the last drawn
            // row, because the room below the list needs the total.
            int row = count++;
            if (row < first || row > last)
                continue;
            // The room for the skipped rows goes in once, just before the first drawn row.
            if (row == first)
                Gap(first);
            bool selected = ReferenceEquals(item, before);
            Gui.Tint = selected ? cSelectedTint : Colour.White;
            // The map name is read at each draw, while the filter and the sorting go by the stored
            // display name.
            string shown = item.Entity.Exists() && item.Entity is QVExplorationMap map ? map.MapName : item.DisplayName;
            bool on = GuiLayout.Toggle(selected, shown, mItemToggleStyle);
            // Takes the height from the first row that has a real rectangle, outside the layout
            // pass, and then keeps it. The range for the current pass is already fixed, so the
            // shorter list starts with a later pass.
            if (mRowHeight <= 0f && !Gui.IsLayoutPass && GuiLayout.LastRect.Height > 0f)
                mRowHeight = GuiLayout.LastRect.Height;
            if (on && !selected)
                after = item;
            else if (!on && selected)
                after = null;
        }
        // If the filter leaves no more rows than were skipped, none was drawn and no room was
        // added, so the whole count is filled here. Otherwise the rows after the last drawn one
        // are: with 100 rows and last at 44, that is 55.
        if (count <= first)
            Gap(count);
        else if (count - 1 > last)
            Gap(count - 1 - last);
        Gui.Tint = Colour.White;
        GuiLayout.EndScrollView();
        if (ReferenceEquals(after, before))
            return;
        mSelectedItemIndex = after is null ? -1 : mItems.IndexOf(after);
        // The scroll positions return to the top only when a selection starts or ends. Going
        // straight from one entity to another keeps them, so the same part of both can be
        // compared.
        if (before is null || after is null)
        {
            mItemInfoScrollPosition = Vector2.Zero;
            mItemCommandsScrollPosition = Vector2.Zero;
        }
    }

    public void DrawItemProperties(float width, float height)
    {
        var item = SelectedItem;
        if (item is null || !item.Entity.Exists())
            return;
        // Looks up the exact runtime type; inherited methods are already in its entry, so no base
        // class needs to be searched.
        var data = mTypeData.GetValueOrDefault(item.Entity.GetType());
        GuiLayout.BeginVertical(null, GuiOption.MaxWidth(width), GuiOption.Height(height));
        DrawItemInfo(item, data, height * 0.5f);
        DrawItemCommands(item, data);
        GuiLayout.EndVertical();
    }

    public void DrawItemInfo(Item item, TypeData? typeData, float maxHeight)
    {
        // Equal minimum and maximum heights pin this part to the height given, so the commands
        // below start at the same place however many infos there are.
        mItemInfoScrollPosition = GuiLayout.BeginScrollView(
            mItemInfoScrollPosition,
            GuiOption.ExpandHeight(false),
            GuiOption.MinHeight(maxHeight),
            GuiOption.MaxHeight(maxHeight)
        );
        GuiLayout.Label(" " + item.DisplayName, mItemInfoBoldLabelStyle);
        if (typeData is not null)
        {
            foreach (var info in typeData.DevInfo)
                GuiLayout.Label("  " + info.Name + ": " + info.GetInfo(item.Entity), mItemInfoLabelStyle);
        }
        Gui.Tint = Colour.White;
        GuiLayout.EndScrollView();
    }

    public void DrawItemCommands(Item item, TypeData? typeData)
    {
        GuiLayout.Label(" Commands:", mItemInfoBoldLabelStyle);
        mItemCommandsFilterStr = GuiLayout.TextField(mItemCommandsFilterStr, mItemStyle, sFullWidth);
        mItemCommandsScrollPosition = GuiLayout.BeginScrollView(mItemCommandsScrollPosition);
        QVDevCommand? clicked = null;
        if (typeData is not null)
        {
            foreach (var command in typeData.DevCommands)
            {
                if (
                    mItemCommandsFilterStr.Length > 0
                    && !command.DisplayName.Contains(mItemCommandsFilterStr, StringComparison.OrdinalIgnoreCase)
                )
                    continue;
                if (GuiLayout.Button(command.DisplayName, mButtonStyle))
                    clicked = command;
            }
        }
        Gui.Tint = Colour.White;
        GuiLayout.EndScrollView();
        // Runs after the loop and after the scroll view is closed, so whatever the command changes
        // cannot disturb the list being drawn.
        clicked?.Activate(item.Entity);
    }

    public override void DrawFloatingGUI()
    {
        var entity = SelectedEntity;
        var camera = Camera.Main;
        if (!entity.Exists() || !camera.Exists())
            return;
        // Screen points count upwards from the bottom and GUI rectangles downwards from the top,
        // so Y is flipped. On a screen 1080 high, a point at Y 700 puts the marker's top at 1080 -
        // 700 - 12 = 368, which centres it on the entity.
        var point = camera.WorldToScreenPoint(entity.Transform.Position);
        Gui.Box(
            new Rect(
                point.X - cMarkerSize * 0.5f,
                Gui.ScreenHeight - point.Y - cMarkerSize * 0.5f,
                cMarkerSize,
                cMarkerSize
            ),
            "",
            mItemSelectionHighlightStyle
        );
    }
}
