namespace Casebook.Engine.Writing;

/// <summary>Runs a custom tag at the character it stands before, synchronously, before the writer goes on.</summary>
public delegate void WriterTagHandler(Writer writer, WriterTag tag);
