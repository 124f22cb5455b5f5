/*
 * Exercises the picture gallery from the script call that unlocks a picture to the card that shows
 * it. A private rig prepares a game in English, opens the gallery scene and gives short access to
 * the records, the global save file and the thumbnails. Tests change the global data before
 * opening the scene, then click and let enough time pass for the card's movement, during which
 * input is off. Results are read from three places: the gallery's own objects, the record's state,
 * and the saved file.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Shell;
using Casebook.Game.Tests.Core;

namespace Casebook.Game.Tests.Shell;

/// <summary>The gallery: which thumbnails show after the scripts unlock pictures, the card that opens, turns over and
/// closes, a picture counted as seen (and saved) once opened, and the back key.</summary>
public class GalleryTests
{
    private sealed class GalleryRig : IDisposable
    {
        /// <summary>
        /// The language is set before the startup tasks run, so they already see English. The tasks
        /// are copied to a list first, since a task that changed the pending list would break the
        /// loop. The player data comes last and names the gallery scene as the current one.
        /// </summary>
        public GalleryRig()
        {
            Game = new GameRig();
            Input = Game.AttachInput(draw: true);
            var c = Game.Controller;
            c.GSetting.Language = LanguageSupported.EN;
            foreach (var task in c.PendingStartupTasks.ToList()) task();
            c.PData = new PersistentData { CurrentSceneName = "Memory" };
        }

        public GameRig Game { get; }
        public ScriptedInput Input { get; }
        public World World => Game.World;
        public GlobalBehavior Controller => Game.Controller;
        /// <summary>
        /// Looks the gallery up afresh on each read, so it follows the active world, and fails with
        /// a clear message when the scene has none.
        /// </summary>
        public CGBehaviour Gallery => World.FindFirst<CGBehaviour>() ?? throw new Xunit.Sdk.XunitException("no gallery");

        public void Lua(string code) => Controller.LuaEnv!.Host!.Run(code, "@test");

        public CGBehaviour Open()
        {
            Assert.True(World.Scenes.LoadScene("Memory"));
            Game.Step(2);
            return Gallery;
        }

        /// <summary>
        /// Names come in the order of the gallery's own list, not sorted as text, which is why CG3
        /// is expected before CG10.
        /// </summary>
        public string[] Shown() => Gallery.cgs.Where(b => b.GameObject.ActiveSelf).Select(b => b.Name).ToArray();

        /// <summary>
        /// Single also guards the data: a key that is missing or stored twice throws instead of
        /// giving a wrong record.
        /// </summary>
        public CGData Record(string key) => Controller.GData!.CGDatas.Single(r => r.Key == key);

        public byte[] GlobalFile() => File.ReadAllBytes(Controller.Files!.SaveGlobalPath);

        public void Click(string key) => Input.Click("UICanvas/Photos/" + key);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Fresh_global_data_shows_no_thumbnail_and_says_so()
    {
        using var rig = new GalleryRig();
        var gallery = rig.Open();
        Assert.Equal(16, gallery.cgs.Count);
        Assert.Empty(rig.Shown());
        Assert.True(gallery.emptyNote!.ActiveSelf);
        Assert.Equal("0 of 16 photos collected", gallery.counter!.Text);
        // An empty collection does not count as fully viewed, although no picture is waiting to be
        // seen.
        Assert.False(gallery.isAllViewed);
        Assert.Equal("pipi", rig.Controller.TData.CurrentBGM);
    }

    [Fact]
    public void Pictures_the_scripts_unlock_show_as_new_and_opening_one_counts_it_seen_and_saves_the_global_data()
    {
        using var rig = new GalleryRig();
        // Scripts use picture names while the records use keys: 'CG_Pipi01' is the picture of CG3,
        // and 'Pipicry' unlocks CG10.
        rig.Lua("api.UnlockCG('CG_Pipi01') api.UnlockCG('Pipicry')");
        Assert.Equal(CGState.New, rig.Record("CG3").State);
        var gallery = rig.Open();
        Assert.Equal(["CG3", "CG10"], rig.Shown());
        Assert.False(gallery.emptyNote!.ActiveSelf);
        Assert.Equal("2 of 16 photos collected", gallery.counter!.Text);
        var newMark = rig.World.Find("UICanvas/Photos/CG3/New")!;
        Assert.True(newMark.ActiveSelf);
        // Taken after the unlocks and the scene load, so the changed bytes below can only come
        // from opening the picture.
        var before = rig.GlobalFile();

        rig.Click("CG3");
        Assert.False(rig.Controller.InputState); // the card swings in
        rig.Game.Seconds(0.35f);

        Assert.True(rig.Controller.InputState);
        Assert.True(gallery.DetailShown);
        Assert.Equal(Quaternion.Identity, gallery.photoRoot!.LocalRotation);
        Assert.Equal("CG_Pipi01", gallery.photoSprite!.Sprite!.Name);
        Assert.Equal(TranslatorManager.Active.Translate(9920103), gallery.photoDesc!.Text);
        Assert.Equal(CGState.Viewed, rig.Record("CG3").State);
        Assert.False(newMark.ActiveSelf);
        Assert.False(before.SequenceEqual(rig.GlobalFile()));
        Assert.Contains(new SaveFiles(rig.Game.Data).GameGlobalLoad().CGDatas, r => r.Key == "CG3" && r.State == CGState.Viewed);
    }

    [Fact]
    public void Opening_a_picture_already_seen_saves_nothing()
    {
        using var rig = new GalleryRig();
        rig.Controller.GData!.SetCGState("CG4", CGState.Viewed);
        rig.Open();
        var before = File.GetLastWriteTimeUtc(rig.Controller.Files!.SaveGlobalPath);
        var bytes = rig.GlobalFile();
        var saves = 0;
        var saver = rig.Controller.GData.Saver;
        // Wraps the saver to count calls and still passes the data on. The count matters because a
        // needless save could write the same bytes, which comparing the file's contents would
        // miss.
        rig.Controller.GData.Saver = d => { saves++; return saver!(d); };
        rig.Click("CG4");
        rig.Game.Seconds(0.35f);
        Assert.True(rig.Gallery.DetailShown);
        Assert.Equal(0, saves);
        Assert.True(bytes.SequenceEqual(rig.GlobalFile()));
        Assert.Equal(before, File.GetLastWriteTimeUtc(rig.Controller.Files.SaveGlobalPath));
    }

    [Fact]
    public void Two_turns_bring_the_front_back_and_a_click_during_a_turn_does_nothing()
    {
        using var rig = new GalleryRig();
        rig.Controller.GData!.SetCGState("CG10", CGState.Viewed);
        var gallery = rig.Open();
        rig.Click("CG10");
        rig.Game.Seconds(0.35f);
        var front = gallery.photoFront!.GameObject;
        var back = gallery.photoBack!.GameObject;

        rig.Input.Click(front);
        rig.Game.Seconds(0.1f);
        // Only 0.1 s into the turn. If this click were accepted, the card would not come to rest
        // on its back, as the checks after the wait require.
        rig.Input.Click(front); // mid-turn: input is off
        rig.Game.Seconds(0.5f);
        // photoState is true while the front is up and false while the back is. The side facing
        // away is switched off, so the next click has to go to the back object.
        Assert.False(gallery.photoState);
        Assert.True(back.ActiveSelf);
        Assert.False(front.ActiveSelf);
        Assert.Equal(Quaternion.Identity, gallery.photoBack.LocalRotation);

        rig.Input.Click(back);
        rig.Game.Seconds(0.6f);
        Assert.True(gallery.photoState);
        Assert.True(front.ActiveSelf);
        Assert.False(back.ActiveSelf);
        Assert.True(rig.Controller.InputState);
    }

    [Fact]
    public void The_back_key_closes_the_open_card_first_and_then_goes_back_to_the_title()
    {
        using var rig = new GalleryRig();
        rig.Controller.GData!.SetCGState("CG1", CGState.New);
        var gallery = rig.Open();
        var returnButton = gallery.returnTitleBtn!.RectTransform!;
        // Read before the card opens, because opening moves the return button by ReturnShift and
        // closing has to bring it back to this place.
        var home = returnButton.AnchoredPosition.X;
        rig.Click("CG1");
        rig.Game.Seconds(0.35f);
        Assert.Equal(home + CGBehaviour.ReturnShift, returnButton.AnchoredPosition.X, 1);

        rig.Input.Key(Engine.Backend.KeyNames.Escape);
        rig.Game.Seconds(0.35f);
        Assert.False(gallery.DetailShown);
        Assert.Equal(home, returnButton.AnchoredPosition.X, 1);
        // The first press is used up by the open card, so no scene change may have begun; only the
        // second press leaves the gallery.
        Assert.False(rig.Controller.IsChangingScene);

        rig.Input.Key(Engine.Backend.KeyNames.Escape);
        rig.Game.Step(2);
        Assert.True(rig.Controller.IsChangingScene);
        rig.Game.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Title" && !rig.Controller.IsChangingScene, 400);
    }

    [Fact]
    public void A_picture_without_a_description_or_a_picture_file_shows_error_and_an_empty_frame()
    {
        using var rig = new GalleryRig();
        // The record is added in memory only, and the card is opened through ShowDetail instead of
        // a thumbnail click.
        rig.Controller.GData!.CGDatas.Add(new CGData(CGState.New, "CG99", "NoSuchPicture"));
        var gallery = rig.Open();
        using var log = Log.Capture();
        gallery.ShowDetail("CG99");
        rig.Game.Seconds(0.35f);
        Assert.Equal("Error", gallery.photoDesc!.Text);
        Assert.Null(gallery.photoSprite!.Sprite);
        // With no sprite the image is made fully transparent, so the frame looks empty. The
        // picture still counts as viewed, so a missing file does not leave it marked new.
        Assert.Equal(0f, gallery.photoSprite.Color.A);
        Assert.Equal(CGState.Viewed, rig.Record("CG99").State);
    }

    [Fact]
    public void The_return_button_goes_back_to_the_title()
    {
        using var rig = new GalleryRig();
        var gallery = rig.Open();
        rig.Input.Click(gallery.returnTitleBtn!.GameObject);
        // The destination is set within the click, with no scenario to resume; the wait below then
        // confirms that the title is really reached.
        Assert.Equal(("Title", null), (rig.Controller.PData!.CurrentSceneName, rig.Controller.PData.CurrentSenarioKey));
        rig.Game.StepUntil(() => rig.World.Scenes.ActiveScene.Name == "Title" && !rig.Controller.IsChangingScene, 400);
    }
}
