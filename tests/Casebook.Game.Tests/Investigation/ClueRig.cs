using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.UI;
using Casebook.Game.Data;
using Casebook.Game.Investigation;
using Casebook.Game.Tests.Story;

namespace Casebook.Game.Tests.Investigation;

/// <summary>
/// The chapter scene of a headless game in English (chapter 1 in play) with the chapter's clue and character lists
/// as a test gives them, scripts run as the scenario runs, and the clue pop-up and notebook reached as the game
/// reaches them; the player's hands are <see cref="StoryRig.Input"/>.
/// </summary>
public sealed class ClueRig : IDisposable
{
    /// <summary>Field 1 of the state word at 1: the notebook lists the record.</summary>
    public const uint Listed = 0x10;

    public ClueRig()
    {
        Story = new StoryRig();
    }

    public StoryRig Story { get; }
    public World World => Story.World;
    public PersistentChapterInfo Chapter => Story.Controller.PData!.CurrentChapterInfo!;

    public CludFoundBehavior Popup => Story.Controller.CludFoundBH ?? throw new InvalidOperationException("no clue pop-up");
    public CludListBehavior Notebook => Story.Controller.CludListBH ?? throw new InvalidOperationException("no notebook");

    public ClueRig Clues(params (string Key, uint State)[] records)
    {
        Chapter.CludInfos.AddRange(records.Select(r => new CludInfo(r.Key, r.State)));
        return this;
    }

    public ClueRig Characters(params (string Key, uint State)[] records)
    {
        Chapter.CharacterInfos.AddRange(records.Select(r => new CludInfo(r.Key, r.State)));
        return this;
    }

    /// <summary>Runs code as the scenario runs, as a Lua routine that may wait.</summary>
    public Routine Script(string code)
    {
        var env = Story.Controller.LuaEnv!;
        return env.RunRoutine(env.Load(code, "@test")!)!;
    }

    public Lua.LuaValue Lua(string code) => Story.Lua(code);

    public void Step(int frames = 1) => Story.Step(frames);

    public void Seconds(float seconds) => Story.Seconds(seconds);

    /// <summary>A click of the pointer on the object's centre (the pointer moves there first, a frame).</summary>
    public void Click(GameObject go) => Story.Input.Click(go);

    public void Click(Component part) => Click(part.GameObject);

    public void Back() => Story.Key(Engine.Backend.KeyNames.Escape);

    /// <summary>How many characters of a label show.</summary>
    public static int Shown(RichText label) => label.Characters.Count(c => c.Visible);

    /// <summary>The keys of the items of a carousel, in order.</summary>
    public static string[] Keys(Carousel carousel) => carousel.Items.Select(i => i.Name).ToArray();

    public static string Text(int id) => TranslatorManager.Active.Translate(id);

    public void Dispose() => Story.Dispose();
}
