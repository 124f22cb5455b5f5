namespace Casebook.Engine.Writing;

/// <summary>What the writer does at one point of a segment, after typing the characters before it.</summary>
internal enum WriterStepKind
{
    Wait,
    WaitForInput,
    WaitForInputThenClear,
    WaitForVoiceOver,
    Clear,
    Exit,
    PushSpeed,
    PopSpeed,
    Custom,
}
