namespace Corvane;

/// <summary>
/// Scene and text conveniences: objects made under a parent with a chosen placement, hierarchy walks, layers,
/// screen points for immediate-mode drawing and display words from identifiers.
/// </summary>
public static partial class CVUtils
{
    public delegate void CallOnAllChildrenDelegate(SceneObject gameObject, object? data);

    public static SceneObject CreateNewGameObject(string name, Transform parent) =>
        CreateNewGameObject(name, parent, true, true);

    /// <summary>A new empty object under <paramref name="parent"/>, placed by <see cref="SetupChildTransform"/>.</summary>
    public static SceneObject CreateNewGameObject(
        string name,
        Transform parent,
        bool matchParentPosition,
        bool matchParentRotation
    )
    {
        var created = new SceneObject(name);
        SetupChildTransform(created.Transform, parent, matchParentPosition, matchParentRotation);
        return created;
    }

    public static SceneObject? CreateNewGameObject(Template? template, Transform? parent) =>
        template.Exists() ? CreateNewGameObject(template, template.Root.Name, parent, true, true) : null;

    public static SceneObject? CreateNewGameObject(Template? template, string namePostfix, Transform? parent) =>
        template.Exists() ? CreateNewGameObject(template, template.Root.Name + namePostfix, parent, true, true) : null;

    /// <summary>
    /// A copy of the template under the given name, placed as <see cref="SetupChildTransform"/> would before its
    /// creation step runs; without a parent it is left where copying puts it.
    /// </summary>
    public static SceneObject? CreateNewGameObject(
        Template? template,
        string name,
        Transform? parent,
        bool matchParentPosition,
        bool matchParentRotation
    )
    {
        if (!template.Exists())
            return null;
        var engine = Engine.Current;
        SceneObject? copy;
        if (parent.Exists())
        {
            ChildPose(
                template.Root.Transform,
                parent,
                matchParentPosition,
                matchParentRotation,
                out var position,
                out var rotation
            );
            copy = engine.Spawn(template, position, rotation, parent, worldSpace: true);
        }
        else
            copy = engine.Spawn(template);
        if (copy.Exists())
            copy.Name = name;
        return copy;
    }

    public static T CreateNewGameObject<T>(string name, Transform parent)
        where T : Component, new() => CreateNewGameObject<T>(name, parent, true, true);

    public static T CreateNewGameObject<T>(
        string name,
        Transform parent,
        bool matchParentPosition,
        bool matchParentRotation
    )
        where T : Component, new() =>
        CreateNewGameObject(name, parent, matchParentPosition, matchParentRotation).GetOrAddComponent<T>();

    public static T? CreateNewGameObject<T>(T? template, Transform? parent)
        where T : Component =>
        template.Exists() ? CreateNewGameObject(template, template.Owner.Name, parent, true, true) : null;

    public static T? CreateNewGameObject<T>(T? template, string namePostfix, Transform? parent)
        where T : Component =>
        template.Exists() ? CreateNewGameObject(template, template.Owner.Name + namePostfix, parent, true, true) : null;

    public static T? CreateNewGameObject<T>(
        T? template,
        string name,
        Transform? parent,
        bool matchParentPosition,
        bool matchParentRotation
    )
        where T : Component
    {
        if (!template.Exists())
            return null;
        var engine = Engine.Current;
        T? copy;
        if (parent.Exists())
        {
            ChildPose(
                template.Transform,
                parent,
                matchParentPosition,
                matchParentRotation,
                out var position,
                out var rotation
            );
            copy = engine.Spawn(template, position, rotation, parent, worldSpace: true);
        }
        else
            copy = engine.Spawn(template);
        if (copy.Exists())
            copy.Owner.Name = name;
        return copy;
    }

    private static void ChildPose(
        Transform child,
        Transform parent,
        bool matchParentPosition,
        bool matchParentRotation,
        out Vector3 position,
        out Quaternion rotation
    )
    {
        position = matchParentPosition ? parent.Position : parent.Position + child.Position;
        rotation = matchParentRotation ? child.Rotation * parent.Rotation : child.Rotation;
    }

    /// <summary>
    /// Places a child at its parent's position (or offset from it by its own position), optionally turned by the
    /// parent's rotation, and attaches it keeping that world placement.
    /// </summary>
    public static void SetupChildTransform(
        Transform child,
        Transform parent,
        bool matchParentPosition,
        bool matchParentRotation
    )
    {
        ChildPose(child, parent, matchParentPosition, matchParentRotation, out var position, out var rotation);
        child.Position = position;
        child.Rotation = rotation;
        child.SetParent(parent, keepWorldPose: true);
    }

    /// <summary>The highest object from this one (or its parent) up to the root whose tag matches.</summary>
    public static SceneObject? GetTopMostParentWithTag(SceneObject? gameObj, string tag, bool includeSelf)
    {
        if (!gameObj.Exists())
            return null;
        SceneObject? found = null;
        var transform = includeSelf ? gameObj.Transform : gameObj.Transform.Parent;
        for (; transform.Exists(); transform = transform.Parent)
        {
            if (transform.Owner.CompareTag(tag))
                found = transform.Owner;
        }
        return found;
    }

    public static T? GetFirstParentWith<T>(SceneObject? gameObj, bool includeSelf)
        where T : class
    {
        if (!gameObj.Exists())
            return null;
        var transform = includeSelf ? gameObj.Transform : gameObj.Transform.Parent;
        for (; transform.Exists(); transform = transform.Parent)
        {
            var component = transform.Owner.GetComponent<T>();
            if (component.Exists())
                return component;
        }
        return null;
    }

    /// <summary>Every component of the type in every loaded scene, inactive ones included, scene by scene.</summary>
    public static List<T> FindObjectsOfTypeInScene<T>()
        where T : class
    {
        var results = new List<T>();
        var engine = Engine.CurrentOrNull;
        if (engine is null)
            return results;
        foreach (var scene in engine.Scenes)
            scene.FindAllInScene(results, includeInactive: true);
        return results;
    }

    /// <summary>Calls the delegate for the object (when asked) and every descendant, parents before children.</summary>
    public static void CallOnAllChildren(
        SceneObject? gameObj,
        CallOnAllChildrenDelegate? methodDelegate,
        object? data,
        bool includeSelf
    )
    {
        if (!gameObj.Exists() || methodDelegate is null)
            return;
        if (includeSelf)
            methodDelegate(gameObj, data);
        var transform = gameObj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            CallOnAllChildren(transform.GetChild(i).Owner, methodDelegate, data, true);
    }

    public static void SetLayer(SceneObject? obj, int layer, bool includeChildren)
    {
        if (obj.Exists())
            obj.SetLayer(layer, includeChildren);
    }

    /// <summary>Only an authoring tool can tell templates from their copies; the game never can.</summary>
    public static bool IsPrefab(EngineObject? obj) => false;

    /// <summary>The camera's screen point with y measured from the top.</summary>
    public static Vector3 WorldToScreenPointForGUI(Camera camera, Vector3 worldPosition)
    {
        var point = camera.WorldToScreenPoint(worldPosition);
        return new Vector3(point.X, Screen.Height - point.Y, point.Z);
    }

    /// <summary>
    /// Display words from an identifier: a blank before each capital that follows a non-capital, and before the
    /// last capital of a run that a word follows.
    /// </summary>
    public static string NicifyVariableName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";
        var text = new System.Text.StringBuilder(name.Length + 8);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (i > 0 && char.IsUpper(c))
            {
                char previous = name[i - 1];
                bool afterWord = !char.IsUpper(previous) && previous != ' ';
                bool endsRun = char.IsUpper(previous) && i + 1 < name.Length && !char.IsUpper(name[i + 1]);
                if (afterWord || endsRun)
                    text.Append(' ');
            }
            text.Append(c);
        }
        return text.ToString();
    }

    /// <summary>A new texture filled with one colour.</summary>
    public static Texture2D MakeTex(int width, int height, Colour colour)
    {
        var texture = new Texture2D(width, height, TextureFormat.Rgba8, mipmaps: false);
        texture.Fill(colour);
        texture.Apply();
        return texture;
    }

    public static string MakeRelative(string filePath, string referencePath)
    {
        var file = new Uri(filePath);
        var reference = new Uri(referencePath);
        return Uri.UnescapeDataString(reference.MakeRelativeUri(file).ToString());
    }

    /// <summary>Opens a folder in the desktop's file browser on Windows and macOS; false elsewhere.</summary>
    public static bool OpenFolderInExplorer(string? path, bool createIfDoesntExist)
    {
        if (string.IsNullOrEmpty(path))
            return false;
        string program;
        if (OperatingSystem.IsWindows())
        {
            path = path.Replace('/', '\\');
            program = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            path = path.Replace('\\', '/');
            program = "open";
        }
        else
            return false;
        if (!Directory.Exists(path))
        {
            if (!createIfDoesntExist)
                return false;
            Directory.CreateDirectory(path);
        }
        var start = new System.Diagnostics.ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(path);
        System.Diagnostics.Process.Start(start)?.Dispose();
        return true;
    }
}
