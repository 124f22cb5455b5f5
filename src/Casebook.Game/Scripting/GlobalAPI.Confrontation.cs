using System.Collections;
using Casebook.Engine.Scripting;
using Casebook.Game.Core;
using Casebook.Game.Story;
using Lua;
using Kind = Casebook.Game.Content.ScriptReferenceKind;

namespace Casebook.Game.Scripting;

// The spoken confrontation: its opening and endings, its two sides and the balance, the issue set, the bubbles and
// the clue picture cards.
public static partial class GlobalAPI
{
    /// <summary>Wait: the confrontation's opening.</summary>
    public static IEnumerator BattleBegin() => Seams.Confrontation.Begin();

    /// <summary>Wait: the won confrontation's ending.</summary>
    public static IEnumerator BattleWin() => Seams.Confrontation.Win();

    /// <summary>Wait: the lost confrontation's ending.</summary>
    public static IEnumerator BattleLost() => Seams.Confrontation.Lose();

    /// <summary>The battler on the left or the right side, returned.</summary>
    public static AnimationCharacter? BattleCharacterAdd(string name, bool isLeft) => Seams.Confrontation.AddCharacter(name, isLeft);

    /// <summary>The background of the left or the right half.</summary>
    public static void BattleBGSet(string name, bool isLeft) => Seams.Confrontation.SetBackground(name, isLeft);

    /// <summary>Moves the balance by the force; the balance after the push.</summary>
    public static float Push(float force) => Seams.Confrontation.Push(force);

    /// <summary>Moves the balance slowly towards v at the speed.</summary>
    public static void SlowPush(float v, float spd) => Seams.Confrontation.SlowPush(v, spd);

    /// <summary>Stops the slow push.</summary>
    public static void PushStop() => Seams.Confrontation.StopPush();

    /// <summary>
    /// The confrontation's issue set: one statement per entry {bubble name, text id}, its text translated now and
    /// its id its position from 0; the clue key answers the statement at answerIndex.
    /// </summary>
    public static void IssueGroup(LuaTable? list, int answerIndex, [Names(Kind.ClueKey)] string cludKey)
    {
        if (list is null) throw new LuaScriptException($"api.{nameof(IssueGroup)}: {nameof(list)} must be a list of {{bubble name, text id}} pairs");
        var issues = new List<TmpData.IssueData>();
        var entries = LuaInterop.SequenceItems(list);
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Type != LuaValueType.Table) continue;
            var entry = entries[i].Read<LuaTable>();
            issues.Add(new TmpData.IssueData
            {
                BubbleName = LuaInterop.TextOf(entry[1]),
                Text = TranslateNow(entry[2], nameof(IssueGroup), $"{nameof(list)}[{i + 1}][2]"),
                ID = i,
            });
        }
        var t = Controller.TData;
        t.CorrentClud = cludKey;
        t.CorrentIssueIndex = answerIndex;
        t.IssueGroup.Clear();
        t.IssueGroup.AddRange(issues);
    }

    /// <summary>Wait: the issue bubbles appear.</summary>
    public static IEnumerator IssuesShow() => Seams.Confrontation.ShowIssues();

    /// <summary>Hides the issue bubbles, or shows them again.</summary>
    public static void IssuesHide(bool hide) => Seams.Confrontation.HideIssues(hide);

    /// <summary>Wait: the player picks a clue for an issue; answer: the clue key of a right pair, none otherwise.</summary>
    public static IEnumerator WaitForIssueSelect() => Seams.Confrontation.WaitForIssueSelect();

    /// <summary>A clue picture card on the left ("left", compared exactly) or else the right of the screen.</summary>
    public static void BattleCludShow([Names(Kind.ClueKey)] string key, string postion) => Seams.Confrontation.ShowCluePicture(key, postion);

    /// <summary>Wipes out the clue picture card of the key; nothing when there is none.</summary>
    public static void BattleCludHide(string key) => Seams.Confrontation.HideCluePicture(key);
}
