namespace Casebook.Game.Data;

/// <summary>One entry of the clue table: name and description texts, taken once when the table is built, and the
/// detail map ("Scale": the zoom picture the notebook opens).</summary>
public sealed class CludInfoDB
{
    public CludInfoDB(int name, int desc, Dictionary<string, string>? detail, TranslatorManager translator)
    {
        Name = name == -1 ? null : translator.Translate(name);
        Desc = desc == -1 ? null : translator.Translate(desc);
        Detail = detail;
    }

    public string? Name { get; }
    public string? Desc { get; }
    public Dictionary<string, string>? Detail { get; }
}
