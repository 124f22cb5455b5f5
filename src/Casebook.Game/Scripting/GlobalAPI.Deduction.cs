using System.Collections;
using Casebook.Engine.Scripting;
using Casebook.Game.Data;
using Casebook.Game.Seams;
using Lua;
using Kind = Casebook.Game.Content.ScriptReferenceKind;

namespace Casebook.Game.Scripting;

// The deduction board and the point-out card.
public static partial class GlobalAPI
{
    /// <summary>Places the deduction board and dims the stage's background.</summary>
    public static void ReasoningStart() => Seams.Investigation.StartDeduction();

    /// <summary>The board's idea texts: one per entry with a numeric "key", its "text" id (kept unchecked) and its
    /// "size".</summary>
    public static void SetupReasoningTexts(LuaTable? data)
    {
        if (data is null) throw new LuaScriptException($"api.{nameof(SetupReasoningTexts)}: {nameof(data)} must be a table of entries");
        var texts = new List<DeductionText>();
        foreach (var fields in Entries(data))
        {
            var key = fields["key"];
            if (key.Type != LuaValueType.Number) continue;
            var size = fields["size"];
            texts.Add(new DeductionText(
                (int)key.Read<double>(),
                LuaInterop.TextOf(fields["text"]),
                size.Type == LuaValueType.Number ? (int)size.Read<double>() : 0));
        }
        Seams.Investigation.SetDeductionTexts(texts);
    }

    /// <summary>The board's questions, one text id each (kept unchecked), in order.</summary>
    public static void SetupReasoningQuestions([Names(Kind.TextId, Inside = true)] LuaTable? datas)
    {
        if (datas is null) throw new LuaScriptException($"api.{nameof(SetupReasoningQuestions)}: {nameof(datas)} must be a list of text ids");
        var questions = LuaInterop.SequenceItems(datas).Select(id => new TranslatedString(LuaInterop.TextOf(id) ?? "")).ToList();
        Seams.Investigation.SetDeductionQuestions(questions);
    }

    /// <summary>Wait: the board's flying texts are made.</summary>
    public static IEnumerator ReasoningTextGen() => Seams.Investigation.GenerateDeductionTexts();

    /// <summary>Shows the board's question of that index.</summary>
    public static void ReasonQuestionShow(int index) => Seams.Investigation.ShowDeductionQuestion(index);

    /// <summary>Wait: the board's three answers, half a second apart.</summary>
    public static IEnumerator ReasonAnswersShow() => Seams.Investigation.ShowDeductionAnswers();

    /// <summary>Wait: the sound "truth" and the point-out card with the two texts.</summary>
    public static IEnumerator PointoutFlashShow([Names(Kind.TextId)] int suspectIs, [Names(Kind.TextId)] int suspectName) =>
        Seams.Investigation.ShowPointOut(suspectIs, suspectName);

    /// <summary>Hides the point-out card.</summary>
    public static void PointoutFlashHide() => Seams.Investigation.HidePointOut();
}
