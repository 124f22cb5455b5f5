namespace Casebook.Desktop.Tests.Support;

/// <summary>A test that opens the program's window: skipped, saying why, where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowedProgram.Unavailable is { } reason) Skip = reason;
    }
}
