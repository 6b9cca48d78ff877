using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Platform.Services.Bundles;

/// An opened content bundle: its checked files, the templates they offer and the scenes they make.
/// Opening registers nothing; `RegisterScenes` makes its scenes loadable by name until `Close`.
public sealed class ContentBundle
{
    readonly List<ContentFile> _templateFiles;
    readonly Dictionary<string, (string path, ContentFile file)> _scenes;
    SceneManager? _registeredIn;
    readonly List<string> _registered = new();

    internal ContentBundle(string name, List<ContentFile> templateFiles, Dictionary<string, (string path, ContentFile file)> scenes)
    {
        this.name = name;
        _templateFiles = templateFiles;
        _scenes = scenes;
    }

    /// The name its manifest gives.
    public string name { get; }
    public bool isClosed { get; private set; }

    /// The paths, inside the bundle, of the files its scenes are read from.
    public IReadOnlyList<string> scenePaths => _scenes.Values.Select(s => s.path).ToList();
    public IEnumerable<string> sceneNames => _scenes.Keys;
    public IEnumerable<string> templateNames => _templateFiles.SelectMany(f => f.templateNames);

    /// The template of that name from the bundle's template files, or null when it holds none.
    public Template? LoadTemplate(string templateName)
    {
        if (isClosed) return null;
        foreach (var f in _templateFiles)
            if (f.Template(templateName) is { } t) return t;
        return null;
    }

    /// Makes each scene of the bundle loadable by its name.
    public void RegisterScenes(SceneManager scenes)
    {
        if (isClosed || _registeredIn != null) return;
        _registeredIn = scenes;
        foreach (var (sceneName, (_, file)) in _scenes)
            if (scenes.RegisterNamed(sceneName, s => file.PlaceInto(s))) _registered.Add(sceneName);
    }

    /// Lets go of the bundle: its scenes are no longer offered; copies already placed stay.
    public void Close()
    {
        if (isClosed) return;
        isClosed = true;
        foreach (var sceneName in _registered) _registeredIn!.Unregister(sceneName);
        _registered.Clear();
        _registeredIn = null;
    }

    public override string ToString() => name;
}
