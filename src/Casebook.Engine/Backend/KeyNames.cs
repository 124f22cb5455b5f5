namespace Casebook.Engine.Backend;

/// <summary>The key names used by input frames and replay files.</summary>
public static class KeyNames
{
    public const string Escape = "Escape";
    public const string Enter = "Enter";
    public const string Space = "Space";
    public const string Backspace = "Backspace";
    public const string Delete = "Delete";
    public const string Tab = "Tab";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Up = "Up";
    public const string Down = "Down";
    public const string Home = "Home";
    public const string End = "End";
    public const string LeftControl = "LeftControl";
    public const string LeftShift = "LeftShift";
    public const string F1 = "F1";
    public const string F5 = "F5";
    public const string F9 = "F9";

    /// <summary>The key left of 1 on a US layout, that types "`".</summary>
    public const string Backquote = "Backquote";

    /// <summary>Named keys besides letters and digits (which are named by their upper-case character).</summary>
    public static readonly string[] Named =
        [Escape, Enter, Space, Backspace, Delete, Tab, Left, Right, Up, Down, Home, End, LeftControl, LeftShift, F1, F5, F9, Backquote];
}
