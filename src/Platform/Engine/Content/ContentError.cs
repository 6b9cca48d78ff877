namespace Cellblock.Platform.Engine.Content;

/// Why a content file was refused, naming the file, the object and the field where it went wrong.
public sealed class ContentError : Exception
{
    public ContentError(ContentPlace where, string problem) : base(where.Describe(problem))
    {
        file = where.file;
        objectPath = where.objectPath;
        field = where.field;
        this.problem = problem;
    }

    public string file { get; }
    /// Slash-separated names from the root, or null when the fault is outside any object.
    public string? objectPath { get; }
    /// The field (for a component's setting, "Type.setting"), or null.
    public string? field { get; }
    public string problem { get; }
}

/// Where in a content file a value is read: the file, the object's path and the field.
public readonly record struct ContentPlace(string file, string? objectPath = null, string? field = null)
{
    public ContentPlace Object(string path) => new(file, path, null);
    public ContentPlace Field(string name) => this with { field = field == null ? name : field + "." + name };
    /// A position inside a list field: "children[2]", "size[1]".
    public ContentPlace Item(int index) => this with { field = (field ?? "") + "[" + index + "]" };

    public ContentError Error(string problem) => new(this, problem);

    public string Describe(string problem)
    {
        var text = file;
        if (objectPath != null) text += $": object '{objectPath}'";
        if (field != null) text += (objectPath != null ? ", " : ": ") + $"field '{field}'";
        return text + ": " + problem;
    }
}
