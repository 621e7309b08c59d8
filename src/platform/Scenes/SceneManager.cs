namespace Melvora.Platform.Scenes;

/// <summary>A scene on its way in. It replaces the loaded scene at the end of the first frame that allows it.</summary>
public sealed class SceneLoad
{
    /// <summary>Where the progress stands while activation is held.</summary>
    public const float ReadyProgress = 0.9f;

    internal SceneLoad(string? name) => Name = name;

    public bool AllowActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone => Progress >= 1;

    internal string? Name { get; }
}

/// <summary>Scenes by name, one at a time. A scene is a function that builds its top-level objects.</summary>
public sealed class SceneManager
{
    private readonly OrderedDictionary<string, Func<Node[]>> _scenes = [];
    private readonly Layer _layer;
    private SceneLoad? _pending;

    internal SceneManager(Layer layer) => _layer = layer;

    public static SceneManager Current => Engine.Current.Scenes;

    /// <summary>The loaded scene's name; null when there is none.</summary>
    public string? LoadedScene { get; private set; }

    /// <summary>How many scenes were loaded so far.</summary>
    public int LoadCount { get; private set; }

    public void Register(string name, Func<Node[]> build) => _scenes.Add(name, build);

    /// <summary>The name of a scene by its place in the order of registration.</summary>
    public string NameAt(int index) => _scenes.GetAt(index).Key;

    /// <summary>Replaces the loaded scene after the current frame. Of several loads asked for, the last one holds.</summary>
    public void Load(string name) => Begin(name).Progress = SceneLoad.ReadyProgress;

    /// <summary>Like <see cref="Load"/>, but a frame later and only once the result allows activation.</summary>
    public SceneLoad LoadInBackground(string name, bool allowActivation = true)
    {
        var load = Begin(name);
        load.AllowActivation = allowActivation;
        return load;
    }

    /// <summary>Removes the loaded scene after the current frame.</summary>
    public void Unload() => _pending = new SceneLoad(null) { Progress = SceneLoad.ReadyProgress };

    /// <summary>Adds a top-level object to the loaded scene and returns it.</summary>
    public Node Add(Node node) => _layer.Root.Add(node);

    /// <summary>The first shown object with this name; "Name/Child" goes on from there.</summary>
    public Node? Find(string path)
    {
        var names = path.Split('/', 2);
        var first = _layer.Root.Descendants().FirstOrDefault(node => node.IsShown && node.Name == names[0]);
        return names.Length == 1 ? first : first?.Find(names[1]);
    }

    internal void FinishPendingLoad()
    {
        if (_pending is not { } load)
            return;
        var wasReady = load.Progress >= SceneLoad.ReadyProgress;
        load.Progress = SceneLoad.ReadyProgress;
        if (!wasReady || !load.AllowActivation)
            return;

        _pending = null;
        _layer.Clear(includingKept: false);
        LoadedScene = load.Name;
        load.Progress = 1;
        if (load.Name is null)
            return;
        LoadCount++;
        Guarded.Run(name => _layer.Root.AddTogether(_scenes[name]()), load.Name);
        Log.Info($"Scene {load.Name} loaded");
    }

    private SceneLoad Begin(string name) =>
        _scenes.ContainsKey(name)
            ? _pending = new SceneLoad(name)
            : throw new ResourceNotFoundException("scene", name, "register it with SceneManager.Register");
}
