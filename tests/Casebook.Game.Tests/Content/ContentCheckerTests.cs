/*
 * Runs ContentChecker over a temporary copy of the broken fixture pack and compares its problems,
 * as text, with one ordered list. The first test checks the pack alone. The second lays an overlay
 * folder over it and expects the same list less the entries of the mended files, so both depend on
 * that list. A change to the fixture, to a message or to the order of the checks has to be carried
 * into it.
 */
using Casebook.Game.Content;
using Casebook.Game.Tests.Data;

namespace Casebook.Game.Tests.Content;

public sealed class ContentCheckerTests
{
    /// <summary>Every kind of fault the broken pack holds, once each, in the order the checker reports them.</summary>
    private static readonly string[] BrokenPackProblems =
    [
        "StreamingAssets/translation/ZHCN_Phrase.csv: text id 9910001 is also in ZHCN.csv; the main table's text is used",
        "StreamingAssets/translation/ZHTW.csv:5: the last line has no line break, so it runs into the first line of ZHTW_Phrase",
        "StreamingAssets/translation: text table 'JP_Phrase' is missing",
        "StreamingAssets/translation/EN.csv:6: id \"nonsense\" is not an integer, skipped",
        "Scenes/Broken.json: Broken: unknown field 'colour' on Image",
        "Scenes/Title.json: Title/Caption: FixtureLabel.textId: text id 9900003 missing in JP",
        "Resources/Prefabs/Card.json: Card: field 'Sprite' of Image: no Sprite 'UI/CardBack'",
        "StreamingAssets/lua/Broken.lua:4: does not compile: 'end' expected (to close 'if' at line 3) near <eof>",
        "StreamingAssets/lua/Notes.lua:2: sets dialog keys but has no '::Start::' line, so a saved game cannot resume",
        "StreamingAssets/lua/S101.lua:1: dialog key 'K0' appears above the '::Start::' line (line 2), so a saved game resumes in the wrong place",
        "StreamingAssets/lua/S101.lua:5: dialog key 'A1' first appears on line 3, above the line that sets it, so a saved game resumes there",
        "StreamingAssets/lua/S101.lua:7: dialog key 'K5' is set inside a block, where a saved game cannot jump to it",
        "StreamingAssets/lua/S101.lua:10: resuming at dialog key 'K7' does not compile: unexpected symbol near '::'",
        "StreamingAssets/lua/S101.lua:12: dialog key 'A12' is set again (first on line 3); a saved game always resumes at the first",
        "StreamingAssets/lua/S101.lua:13: local 'n' is declared between '::Start::' and dialog key 'K8' (line 14), so a saved game cannot jump past it",
        "StreamingAssets/lua/S102.lua:4: api.CludGetShow: clue key 'Faxx' is not in the clue table",
        "StreamingAssets/lua/S102.lua:6: api.CharacterNameByKey: character key 'Hoshii' is not in the name table",
        "StreamingAssets/lua/S102.lua:8: api.teleCardAdd: contact key 'Nobody' is not in the phone-number table",
        "StreamingAssets/se: Bundle 'se': 'StreamingAssets/se/extra/click3.wav' has the same name as 'StreamingAssets/se/click3.wav' and cannot be reached",
        "StreamingAssets/lua/S102.lua:10: api.PlaySE: sound effect 'bang' is not in the se bundle",
        "StreamingAssets/lua/S102.lua:11: api.PlayBGM: music 'theme': StreamingAssets/bgm/theme.ogg is not a readable OGG or WAV clip",
        "StreamingAssets/lua/S102.lua:12: voice clip 'Hoshi/v9101002' is not in the voice bundle",
        "StreamingAssets/lua/S102.lua:13: api.Translate: 'Hello' is not a text id (a number)",
        "StreamingAssets/lua/S102.lua:14: api.AddMenuItem: text id 9900099 missing in every language",
        "StreamingAssets/lua/S102.lua:16: api.GameNavigate: scenario 'S999' is not in the lua bundle",
        "StreamingAssets/lua/S102.lua:16: api.GameNavigate: scene 'Nowhere' does not exist (Scenes/Nowhere.json)",
        "StreamingAssets/lua/S102.lua:17: api.ObjectShow: template 'Prefabs/Nothing' does not exist",
        "StreamingAssets/lua/S102.lua:19: picture 'UI/BG/Nowhere' does not exist",
        "StreamingAssets/lua/S102.lua:20: api.CludGetShw is not a function of the scenario API",
        "Resources/Tables/Voices.csv:4: unknown voice kind 'Mandarin' (CN or CAN), row skipped",
        $"Resources/Tables/Names.csv:3: Chacha: text id {BrokenPack.LeftOutId} missing in every language",
        "StreamingAssets/translation/JP.csv: text id 9900010 is missing here (ZHCN, ZHTW, EN have it)",
    ];

    [Fact]
    public void The_broken_pack_reports_each_of_its_faults_once()
    {
        using var pack = new BrokenPack();
        // The comparison goes element by element, so a fault reported twice, left out or reported
        // in another place fails the test.
        Assert.Equal(BrokenPackProblems, ContentChecker.Check(pack.Root).Select(p => p.ToString()));
    }

    [Fact]
    public void An_overlay_that_mends_files_takes_their_problems_away()
    {
        // Each test makes its own copy of the pack and deletes it at the end, so nothing done here
        // reaches the fixture folder or another test.
        using var pack = new BrokenPack();
        using var overlay = new TempFolder();
        // Card.json is mended without being touched: its problem is the missing sprite
        // 'UI/CardBack', and the overlay supplies a picture at that resource path.
        Write(overlay.Path, "Resources/UI/CardBack.svg",
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"30\" height=\"40\"><rect width=\"30\" height=\"40\" fill=\"#222\"/></svg>");
        // The same relative path as in the pack: this text stands in for the script whose 'if' has
        // no 'end'.
        Write(overlay.Path, "StreamingAssets/lua/Broken.lua", "local x = 1\nif x then print(x) end\n");
        // This file lies in a subfolder, yet the problem of the pack's lua/Notes.lua is expected
        // to go: a script is replaced by file name, whatever folder it is in. The new text sets no
        // dialog keys, so it needs no '::Start::' line.
        Write(overlay.Path, "StreamingAssets/lua/more/Notes.lua", "-- no keys any more\nprint('notes')\n");

        var problems = ContentChecker.Check(pack.Root, [overlay.Path]).Select(p => p.ToString()).ToList();

        // Each of these names occurs in exactly one entry of the list, so three entries drop out
        // and the other 29 must remain in their order.
        var mended = new[] { "Card.json", "Broken.lua", "Notes.lua" };
        Assert.Equal(BrokenPackProblems.Where(p => !mended.Any(p.Contains)), problems);
    }

    /// <summary>
    /// Makes the folders on the way first, because a new overlay is empty and WriteAllText does not
    /// create them.
    /// </summary>
    private static void Write(string root, string relative, string text)
    {
        var full = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
