using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Shell;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tests.UI;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Shell;

/// <summary>
/// The game on the demo pack in a plain scene with a UI canvas, English texts and drawing input (the dialog rig), with
/// what the slot screen's tests need: games written straight into slot files, damaged and out-of-date files, the slot
/// screen opened through the shell's seam, and its rows by slot.
/// </summary>
public sealed class ShellRig : IDisposable
{
    public ShellRig()
    {
        Dialogs = new DialogRig();
        Controller.GSetting.Language = LanguageSupported.EN;
    }

    public DialogRig Dialogs { get; }
    public GameRig Game => Dialogs.Game;
    public World World => Dialogs.World;
    public GlobalBehavior Controller => Dialogs.Controller;
    public SaveFiles Files => Controller.Files!;
    public GlobalData Global => Controller.GData!;

    public static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>A game of chapter 1 in S101 with its titles, play time and save time, with or without a picture.</summary>
    public static PersistentData Record(uint playMs = 3_725_000, DateTimeOffset? saved = null, byte[]? snapshot = null, int slot = -1) => new()
    {
        CurrentSenarioKey = "S101",
        CurrentSceneName = "Dialog",
        CurrentDialogKey = "9101003",
        PlayTime = playMs,
        savedTime = saved ?? new DateTimeOffset(2024, 3, 9, 18, 40, 0, TimeSpan.Zero),
        SlotIndex = slot,
        CurrentChapterInfo = new PersistentChapterInfo
        {
            ChapterTitle = new TranslatedString("9901121"),
            SceneTitle = new TranslatedString("9901911"),
            SnapShot = snapshot,
            SaveEnable = true,
        },
    };

    /// <summary>A 256 x 144 PNG of one colour, as a quick save's picture.</summary>
    public static byte[] Picture(byte r, byte g, byte b)
    {
        var pixels = new byte[256 * 144 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        return PictureCodec.EncodePng(256, 144, pixels);
    }

    public void Write(int slot, PersistentData record) => Assert.True(Files.WriteSlot(record, slot));

    public void WriteRaw(int slot, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Files.SlotPath(slot))!);
        File.WriteAllText(Files.SlotPath(slot), text);
    }

    /// <summary>A file of this build that does not read as a record.</summary>
    public void Damage(int slot) => WriteRaw(slot, "{ \"Version\": 0, \"PlayTime\": ");

    /// <summary>A record of another format version.</summary>
    public void OutOfDate(int slot)
    {
        var record = Record();
        record.Version = 1;
        Write(slot, record);
    }

    public byte[] Bytes(int slot) => File.ReadAllBytes(Files.SlotPath(slot));

    /// <summary>The slot screen opened as the system menu's entries open it, with every row set up.</summary>
    public SaveLoadBehavior Open(bool forSaving)
    {
        var seams = GameSession.For(World).Seams.Shell;
        if (forSaving) seams.OpenSaveScreen();
        else seams.OpenLoadScreen();
        var screen = World.FindFirst<SaveLoadBehavior>() ?? throw new Xunit.Sdk.XunitException("no slot screen");
        Game.StepUntil(() => screen.RowsDone);
        Dialogs.Seconds(0.3f); // the window has grown to its size
        return screen;
    }

    public static SlotBehavior Row(SaveLoadBehavior screen, int slot) =>
        screen.slots[slot] ?? throw new Xunit.Sdk.XunitException("no row for slot " + slot);

    /// <summary>The row's text that says why it holds no game, while it shows.</summary>
    public static string? EmptyText(SlotBehavior row) => row.Empty is { GameObject.ActiveSelf: true } e ? e.Text : null;

    public static bool Filled(SlotBehavior row) => row.Root!.ActiveSelf;

    public static bool Clickable(SlotBehavior row) => row.Slot!.Interactable;

    /// <summary>The canned dialogs open now, newest last.</summary>
    public List<SimpleDialog> Questions() => World.FindAll<SimpleDialog>().Where(d => d.IsAlive && !d.IsClosing).ToList();

    /// <summary>A click of the pointer on the row, the list scrolled first to the end where the row is; then time for a
    /// question to grow in.</summary>
    public void Click(SlotBehavior row)
    {
        var list = row.GetComponentInParent<ScrollRect>()!;
        var rows = list.Content!.Children.Count;
        list.VerticalNormalizedPosition = row.Transform.GetSiblingIndex() < rows / 2 ? 1 : 0;
        Dialogs.Step(2);
        Dialogs.Click(row.GameObject);
        Dialogs.Seconds(0.3f);
        Written();
    }

    public void Answer(SimpleDialog question, bool yes)
    {
        Dialogs.Click((yes ? question.OK : question.No)!.GameObject);
        Dialogs.Seconds(0.3f);
        Written();
    }

    /// <summary>Lets a save that a click started finish its write (a worker's) and the screen show it.</summary>
    public void Written()
    {
        Files.WaitForWrites();
        Dialogs.Step(2);
    }

    public static Sprite? Picture(SlotBehavior row) => row.BackgroundContent!.Sprite;

    public void Dispose() => Dialogs.Dispose();
}
