namespace Casebook.Engine.Scenes;

/// <summary>What a reference in a tree gives: the object, its transform, or one of its components.</summary>
internal enum ReferenceKind
{
    GameObject,
    Transform,
    Component,
}
