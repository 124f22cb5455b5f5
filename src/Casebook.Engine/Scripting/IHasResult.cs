namespace Casebook.Engine.Scripting;

/// <summary>A host routine that hands a value back to the script that waited on it.</summary>
public interface IHasResult
{
    object? Result { get; }
}
