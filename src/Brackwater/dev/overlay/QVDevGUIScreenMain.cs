/*
 * Draws the general developer tools as a column of boxed sections on the left and the registry's
 * exposed commands as buttons on the right. The constructor gathers the static members of
 * QVDevFlags by reflection, and InitializeGUI builds the styles and looks for the FPS counter;
 * DrawGUI then calls the section methods in order. Settings are read from their owners at each
 * draw and written back there, so this screen holds little beyond filters and scroll positions.
 * The log buttons pass text from the static report methods to the log, and those reports share the
 * name and type filters and the size formatting.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Corvane;
using Keel.Rendering;

namespace Brackwater;

/// <summary>
/// The overlay's first screen: general tools on the left (game, developer flags, game speed, screenshots, profiling,
/// system information, build settings) and every listed developer command as a large button on the right.
/// </summary>
public sealed class QVDevGUIScreenMain : QVDevGUIScreen
{
    /// <summary>
    /// Indexed by the power of 1024, so the order is fixed. A long reaches no further than "EB", at
    /// index 6.
    /// </summary>
    public static readonly IReadOnlyList<string> MemorySizeSuffixes =
    [
        "bytes",
        "KB",
        "MB",
        "GB",
        "TB",
        "PB",
        "EB",
        "ZB",
        "YB",
    ];

    private const float cCommandButtonHeight = 50f;

    private Vector2 mLeftSideScrollPosition;
    private readonly List<MemberInfo> mDevFlagsMemberInfo = [];
    private string mProfileNameFilterStr = "";
    private string mProfileTypeFilterStr = "";
    private bool mProfileTypeFilterExactMatch = true;
    /// <summary>
    /// Looked up once in InitializeGUI. It may be missing or destroyed later, so it is checked
    /// before each use.
    /// </summary>
    private CVFPSCounter? mProfileFPSCounter;
    private Vector2 mRightSideScrollPosition;
    private GuiStyle? mSectionTitleStyle;
    private GuiStyle? mCommandButtonStyle;
    /// <summary>
    /// Reused at each draw, which spares a new list every time.
    /// </summary>
    private readonly List<QVDevCommand> mCommandsCopy = [];

    public QVDevGUIScreenMain(string displayName)
        : base(displayName)
    {
        foreach (var member in typeof(QVDevFlags).GetMembers(BindingFlags.Public | BindingFlags.Static))
        {
            // GetMembers also returns methods, among them the accessors of the properties, so only
            // fields and properties are kept. DrawDevFlags relies on this.
            if (member is FieldInfo or PropertyInfo)
                mDevFlagsMemberInfo.Add(member);
        }
        // Reflection promises no particular order, so sorting keeps the flags in the same place
        // from run to run.
        mDevFlagsMemberInfo.Sort(
            static (a, b) => string.Compare(a.Name, b.Name, CultureInfo.InvariantCulture, CompareOptions.None)
        );
    }

    public override void InitializeGUI()
    {
        mSectionTitleStyle = MakeTitleStyle();
        mCommandButtonStyle = Restyle(Gui.Skin.Button, 30f);
        // Includes inactive objects, so a counter that is switched off can still be found and
        // turned on from the profiling section.
        mProfileFPSCounter = Engine.CurrentOrNull?.FindAnywhere<CVFPSCounter>(includeInactive: true);
    }

    public override void DrawGUI(Rect screenRect)
    {
        float half = screenRect.Width * 0.5f;
        GuiLayout.BeginHorizontal(null, GuiOption.Height(screenRect.Height));
        mLeftSideScrollPosition = GuiLayout.BeginScrollView(
            mLeftSideScrollPosition,
            GuiOption.MaxWidth(half),
            GuiOption.MaxHeight(screenRect.Height)
        );
        DrawGameOptions();
        DrawDevFlags();
        DrawDevOptions();
        DrawScreenshots();
        DrawProfileSettings();
        DrawSystemInfo();
        DrawBuildSettings();
        GuiLayout.EndScrollView();
        mRightSideScrollPosition = GuiLayout.BeginScrollView(
            mRightSideScrollPosition,
            GuiOption.MaxWidth(half),
            GuiOption.MaxHeight(screenRect.Height)
        );
        DrawDevCommands();
        GuiLayout.EndScrollView();
        GuiLayout.EndHorizontal();
    }

    /// <summary>
    /// Opens a vertical group that the caller must close with GuiLayout.EndVertical once its
    /// content is drawn.
    /// </summary>
    private void BeginSection(string title)
    {
        GuiLayout.BeginVertical(Gui.Skin.Box);
        DrawSectionTitle(title);
    }

    public void DrawSectionTitle(string title) => GuiLayout.Label(title, mSectionTitleStyle);

    public void DrawGameOptions()
    {
        BeginSection("Game");
        var pointer = QVInput.MousePosition;
        GuiLayout.Label("Mouse Pos: " + new Vector3(pointer.X, pointer.Y, 0f).ToString());
        DrawCounts();
        if (GuiLayout.Button("Exit Game"))
            QVGameManager.QuitApplication();
        GuiLayout.EndVertical();
    }

    // What a developer reads, on the menu between a battle and a campaign and back, to see that nothing was left
    // behind: the registered entities, every scene's objects, the event bus's listeners and the clock's pausers.
    private static void DrawCounts()
    {
        var engine = Engine.CurrentOrNull;
        int objects = 0;
        if (engine is not null)
        {
            // Goes through the whole tree of each scene whenever the section is drawn, so the cost
            // grows with the number of objects. Without an engine the count stays 0.
            foreach (var scene in engine.Scenes)
            foreach (var root in scene.Roots)
                objects += CountTree(root);
        }
        int entities = QVEntity.GetEntities().Count;
        int pausers = QVTimeManager.Instance.OrNull()?.Pausers.Count ?? 0;
        GuiLayout.Label(
            string.Create(
                CultureInfo.InvariantCulture,
                $"Entities {entities}   Objects {objects}   Listeners {QVEventsSystem.ListenerCount}   Pausers {pausers}"
            )
        );
    }

    /// <summary>
    /// Counts the object itself and everything below it: a root with two children, one of which has
    /// a child of its own, gives 1 + 1 + 2 = 4.
    /// </summary>
    private static int CountTree(SceneObject obj)
    {
        int count = 1;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            count += CountTree(obj.Transform.GetChild(i).Owner);
        return count;
    }

    public void DrawDevFlags()
    {
        BeginSection("Dev Flags");
        foreach (var member in mDevFlagsMemberInfo)
        {
            string label = CVUtils.NicifyVariableName(member.Name);
            // The members are static, so their values are read with no instance. The last case
            // only completes the switch, as the constructor admits nothing but fields and
            // properties.
            var (type, value) = member switch
            {
                FieldInfo f => (f.FieldType, f.GetValue(null)),
                PropertyInfo p => (p.PropertyType, p.GetValue(null)),
                _ => (typeof(void), null),
            };
            // Only booleans can be edited; any other type is shown as text, with "None" for null.
            if (type == typeof(bool))
            {
                bool current = (bool)value!;
                bool changed = GuiLayout.Toggle(current, label);
                // Writes only on a change, so just showing the flags never runs a property's
                // setter.
                if (changed != current)
                    Write(member, changed);
            }
            else
                GuiLayout.Label(label + " - " + (value?.ToString() ?? "None"));
        }
        GuiLayout.EndVertical();
    }

    private static void Write(MemberInfo member, object value)
    {
        // A property without a setter is passed over, so its toggle shows the old value again at
        // the next draw.
        if (member is FieldInfo field)
            field.SetValue(null, value);
        else if (member is PropertyInfo { CanWrite: true } property)
            property.SetValue(null, value);
    }

    public void DrawDevOptions()
    {
        BeginSection("Dev Options");
        float speed = QVTimeManager.DebugTimeScale;
        float changed = DrawFloatSliderField(speed, "Game Speed", 0f, 1f, false);
        // Written only when the slider gives a different value, so drawing the section does not by
        // itself assign the game speed.
        if (changed != speed)
            QVTimeManager.DebugTimeScale = changed;
        GuiLayout.EndVertical();
    }

    public void DrawScreenshots()
    {
        BeginSection("Screenshots");
        var registry = QVDevCommands.Instance;
        // Without a registry the fields show 1 and true, and edits to them are dropped because
        // there is nowhere to store them. The buttons below do not depend on this check.
        int superSize = registry.Exists() ? registry.ScreenshotSuperSize : 1;
        int typed = DrawIntField(superSize, "Super Size");
        bool antiAliasing = registry.Exists() ? registry.ScreenshotWithAntiAliasing : true;
        bool antiAliasingChanged = GuiLayout.Toggle(antiAliasing, "Anti-Aliasing");
        if (registry.Exists())
        {
            // Stored at every draw, changed or not. DrawIntField returns the value it was given
            // when the text is unchanged or does not read as a number.
            registry.ScreenshotSuperSize = typed;
            registry.ScreenshotWithAntiAliasing = antiAliasingChanged;
        }
        if (GuiLayout.Button("Take Screenshot"))
            QVDevCommands.TakeScreenshotNextFrame();
        if (GuiLayout.Button("Open Screenshot Folder"))
            CVUtils.OpenFolderInExplorer(QVDevCommands.GetStandaloneScreenshotsFolderPath(), true);
        GuiLayout.EndVertical();
    }

    public void DrawProfileSettings()
    {
        BeginSection("Profiling");
        if (mProfileFPSCounter.Exists())
            mProfileFPSCounter.Enabled = GuiLayout.Toggle(mProfileFPSCounter.Enabled, "Show FPS");
        GuiLayout.Label("Name Filter:");
        mProfileNameFilterStr = GuiLayout.TextField(mProfileNameFilterStr);
        mProfileTypeFilterExactMatch = GuiLayout.Toggle(mProfileTypeFilterExactMatch, "Type Filter (Exact Match):");
        mProfileTypeFilterStr = GuiLayout.TextField(mProfileTypeFilterStr);
        if (GuiLayout.Button("Log Objects"))
            Log.Info(ObjectsReport(mProfileNameFilterStr, mProfileTypeFilterStr, mProfileTypeFilterExactMatch));
        if (GuiLayout.Button("Log Texture Data"))
            Log.Info(TexturesReport(mProfileNameFilterStr, mProfileTypeFilterStr, mProfileTypeFilterExactMatch));
        GuiLayout.Space(10f);
        if (GuiLayout.Button("Log Memory Stats"))
            Log.Info(MemoryStatsReport());
        GuiLayout.EndVertical();
    }

    /// <summary>
    /// An object has to pass both filters, and testParents has the type filter consider parent
    /// types as well. Both reports use this test, so the same filters select by the same rule.
    /// </summary>
    private static bool Passes(EngineObject o, string nameFilter, string typeFilter, bool exact) =>
        IsFilteredIn(o.Name, nameFilter) && o.GetType().MatchesFilter(typeFilter, exact, testParents: true);

    public static string ObjectsReport(string nameFilter, string typeFilter, bool exact)
    {
        var loaded = new List<EngineObject>();
        // Fills a fresh list at each call, so the report describes what is loaded at the moment of
        // the click.
        QVLoadedObjects.Collect(loaded);
        var lines = new StringBuilder();
        int count = 0;
        foreach (var o in loaded)
        {
            if (!Passes(o, nameFilter, typeFilter, exact))
                continue;
            count++;
            lines.Append("Object [").Append(o.Name).Append("]. Type: ").Append(o.GetType().Name).Append('\n');
        }
        // The lines are gathered first because the count in the heading is known only after the
        // loop.
        return "===Object Data===\nNum of Objects: "
            + count.ToString(CultureInfo.InvariantCulture)
            + "\nName Filter: "
            + nameFilter
            + "\nType Filter: "
            + typeFilter
            + "\n"
            + lines
            + "===Object Data End===";
    }

    public static string TexturesReport(string nameFilter, string typeFilter, bool exact)
    {
        var loaded = new List<EngineObject>();
        QVLoadedObjects.Collect(loaded);
        var textures = new List<(Texture Texture, long Size)>();
        long total = 0;
        foreach (var o in loaded)
        {
            // The type test comes first, so only textures reach the filters, the size measurement
            // and the total.
            if (o is not Texture texture || !Passes(o, nameFilter, typeFilter, exact))
                continue;
            long size = QVLoadedObjects.MemorySize(texture);
            textures.Add((texture, size));
            total += size;
        }
        // Comparing b with a puts the largest textures first.
        textures.Sort(static (a, b) => b.Size.CompareTo(a.Size));
        var text = new StringBuilder();
        text.Append("===Texture Data===\nNum of Textures: ")
            .Append(textures.Count.ToString(CultureInfo.InvariantCulture))
            .Append("\nTotal Texture Mem:")
            .Append(ConvertMemorySizeToString(total))
            .Append("\nName Filter: ")
            .Append(nameFilter)
            .Append("\nType Filter: ")
            .Append(typeFilter)
            .Append('\n');
        foreach (var (texture, size) in textures)
        {
            text.Append("Texture [")
                .Append(texture.Name)
                .Append("]. Mem: ")
                .Append(ConvertMemorySizeToString(size))
                .Append(". Size: ")
                .Append(texture.Width.ToString(CultureInfo.InvariantCulture))
                .Append('x')
                .Append(texture.Height.ToString(CultureInfo.InvariantCulture))
                .Append(". Type: ")
                .Append(texture.GetType().Name)
                .Append('\n');
        }
        return text.Append("===Texture Data End===").ToString();
    }

    /// <summary>The runtime's heap and the process's memory, as the memory tools read them.</summary>
    public static string MemoryStatsReport()
    {
        var figures = QVMemoryFigures.Read();
        return string.Join(
            "\n",
            "===Memory Stats===",
            "Used Heap Size: " + ConvertMemorySizeToString(figures.UsedHeap),
            "Managed Heap Size: " + ConvertMemorySizeToString(figures.ManagedHeap),
            "Managed Used Size: " + ConvertMemorySizeToString(figures.ManagedUsed),
            "Temp Allocator Size: " + ConvertMemorySizeToString(figures.TempAllocator),
            "Total Allocaed Memory: " + ConvertMemorySizeToString(figures.TotalAllocated),
            "Total Reserved Memory: " + ConvertMemorySizeToString(figures.TotalReserved),
            "Total UnusedReserved Memory: " + ConvertMemorySizeToString(figures.TotalUnusedReserved),
            "===Memory Stats End==="
        );
    }

    public void DrawSystemInfo()
    {
        BeginSection("System Info");
        GuiLayout.Label("OS: " + SystemInfo.OperatingSystem);
        GuiLayout.Label("CPU: " + SystemInfo.ProcessorType);
        GuiLayout.Label("GPU: " + SystemInfo.GraphicsDeviceName);
        GuiLayout.Label("GPU Mem Size: " + SystemInfo.GraphicsMemoryMegabytes.ToString(CultureInfo.InvariantCulture));
        GuiLayout.Label("GPU Driver: " + SystemInfo.GraphicsDeviceVersion);
        GuiLayout.Label("Shader Level: " + SystemInfo.GraphicsShaderLevel.ToString(CultureInfo.InvariantCulture));
        // The name is null when there is no render world, and the labels below then read "None".
        var quality = RenderWorld.CurrentOrNull?.Quality.Current.Name;
        GuiLayout.Label("Quality: " + (string.IsNullOrEmpty(quality) ? "None" : quality));
        GuiLayout.Label("Graphics Tier: " + (quality ?? "None"));
        if (GuiLayout.Button("Log System Info"))
            CVReflectionUtils.LogPropertyValues(typeof(SystemInfo), BindingFlags.Public);
        GuiLayout.EndVertical();
    }

    public void DrawBuildSettings()
    {
        string settings = QVGameBuildOptions.GetBuildSettingsString();
        // Returns before BeginSection, so that neither an empty box nor an unclosed group is left
        // behind when there are no settings to show.
        if (settings.Length == 0)
            return;
        BeginSection("Build Settings");
        GuiLayout.Label(settings);
        GuiLayout.EndVertical();
    }

    public void DrawDevCommands()
    {
        DrawSectionTitle("Dev Commands");
        var registry = QVDevCommands.Instance;
        if (!registry.Exists())
            return;
        // A command may add or remove commands while it runs, and changing a list during its own
        // foreach throws, so the loop goes over a copy.
        mCommandsCopy.Clear();
        mCommandsCopy.AddRange(registry.Commands);
        foreach (var command in mCommandsCopy)
        {
            // Commands that are not marked as exposed stay in the registry but get no button here.
            if (!command.Exposed)
                continue;
            if (GuiLayout.Button(CommandLabel(command), mCommandButtonStyle, GuiOption.Height(cCommandButtonHeight)))
                command.Activate(null);
        }
    }

    /// <summary>The command's label as the list shows it: its display name split again, and its key.</summary>
    public static string CommandLabel(QVDevCommand command)
    {
        string label = CVUtils.NicifyVariableName(command.DisplayName);
        return command.Key == Key.None ? label : label + " (" + command.Key + ")";
    }

    /// <summary>
    /// An empty filter lets every name through; otherwise case is ignored and any part may match.
    /// </summary>
    public static bool IsFilteredIn(string name, string filter) =>
        filter.Length == 0 || name.Contains(filter, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Formats a byte count with the largest fitting unit, in steps of 1024: 1536 becomes "1.5 KB"
    /// with the default single decimal. A negative number of decimals is treated as 0.
    /// </summary>
    public static string ConvertMemorySizeToString(long value, int decimalPlaces = 1)
    {
        if (decimalPlaces < 0)
            decimalPlaces = 0;
        // Formats the positive amount and puts the sign in front, so -1536 gives "-1.5 KB".
        // long.MinValue has no positive counterpart, so long.MaxValue stands in for it, a
        // difference of one byte.
        if (value < 0)
            return "-" + ConvertMemorySizeToString(value == long.MinValue ? long.MaxValue : -value, decimalPlaces);
        // Holds an open format item such as "{0:n1"; the return statements add the closing brace
        // and the unit.
        string number = "{0:n" + decimalPlaces.ToString(CultureInfo.InvariantCulture);
        // Zero is handled apart, because its logarithm is negative infinity and would give no
        // usable unit.
        if (value == 0)
            return string.Format(CultureInfo.InvariantCulture, number + "} bytes", 0m);
        // The whole part of the logarithm to base 1024 is the index of the unit: 0 for 1023, 1 for
        // 1024 and up.
        int magnitude = (int)Math.Log(value, 1024);
        decimal scaled = value / (decimal)Math.Pow(1024, magnitude);
        // Moves up a unit when the rounded number would need four digits: 1000 bytes become 0.977
        // KB and read "1.0 KB", while 999 stays "999.0 bytes". It also corrects a logarithm that
        // lands just below a whole number, since 1024 of one unit then becomes 1 of the next. The
        // bound keeps the index inside the suffix list.
        if (Math.Round(scaled, decimalPlaces) >= 1000m && magnitude + 1 < MemorySizeSuffixes.Count)
        {
            scaled /= 1024m;
            magnitude++;
        }
        return string.Format(CultureInfo.InvariantCulture, number + "} {1}", scaled, MemorySizeSuffixes[magnitude]);
    }
}
