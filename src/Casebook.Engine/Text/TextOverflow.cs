namespace Casebook.Engine.Text;

/// <summary>What happens to lines that do not fit the height of the text's rectangle.</summary>
public enum TextOverflow
{
    /// <summary>They are laid out below (or above) the rectangle all the same.</summary>
    Overflow,

    /// <summary>Lines whose bottom falls below the rectangle are left out (the first line always stays).</summary>
    Truncate,
}
