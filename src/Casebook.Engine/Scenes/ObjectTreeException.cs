namespace Casebook.Engine.Scenes;

/// <summary>A scene or template that cannot be loaded: the message names the file, the object path and what is wrong.</summary>
public sealed class ObjectTreeException : Exception
{
    public ObjectTreeException(string file, string objectPath, string detail, Exception? inner = null)
        : base(Format(file, objectPath, detail), inner)
    {
        File = file;
        ObjectPath = objectPath;
        Detail = detail;
    }

    /// <summary>The file relative to its pack ("Scenes/Title.json", "Resources/Prefabs/Button.json").</summary>
    public string File { get; }

    /// <summary>The object's path from the file's root ("Canvas/Panel/Label"), empty for the file as a whole.</summary>
    public string ObjectPath { get; }

    public string Detail { get; }

    private static string Format(string file, string path, string detail) =>
        path.Length > 0 ? $"{file}: {path}: {detail}" : $"{file}: {detail}";
}
