namespace Casebook.Engine.Rendering;

/// <summary>How a batch's colours meet what the target already holds.</summary>
public enum BlendMode
{
    /// <summary>Colour over the target by its alpha; the alpha adds up (a + (1 - a) x below), so a picture drawn
    /// into a clear render texture keeps its coverage, with its colours already multiplied by it.</summary>
    Alpha,

    /// <summary>Colours already multiplied by their alpha (pictures drawn into a clear render texture): added over
    /// the target times one minus their alpha, so their edges are not thinned a second time.</summary>
    Premultiplied,

    /// <summary>The colour replaces what is there (opaque pictures, and passes that write a whole picture).</summary>
    Replace,

    /// <summary>The colour screened over what is there, 1 - (1 - below) x (1 - colour): it brightens, never past white;
    /// the target's alpha stays.</summary>
    Screen,
}
