using System.Collections;
using System.Globalization;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Shell;

/// <summary>
/// The chapter select: its children "Chapter1" to "Chapter5" are the chapter buttons. An open chapter starts when
/// clicked; a locked one shows its price in tokens and offers its unlock through the token dialog; the fifth can only
/// be bought once chapter 2 or 3 has been cleared. Whenever the panel becomes active, and after each unlock, the
/// buttons are set up from the global data and revealed one by one (each flashes white and settles).
/// </summary>
public sealed class TitleChapterBehavior : Component
{
    public const int PriceText = 9900615;
    public const int FinalChapterRuleText = 9900619;
    public const float HiddenSeconds = 0.3f;
    public const float SettleSeconds = 0.2f;
    public const float NextSeconds = 0.1f;
    public const string RevealColor = "_Color";

    /// <summary>The buttons set up by the current reveal, in child order.</summary>
    public List<Button> buttons = new();
    public List<Sprite?> enabledChapterButtonSprites = new();
    public List<Sprite?> disabledChapterButtonSprites = new();
    public List<Sprite?> hoveredChapterButtonSprites = new();

    /// <summary>The material whose added colour the reveal runs from white to black; each button takes a copy.</summary>
    public Material? revealMaterial;

    private Routine? reveal;

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>Whether the reveal is running.</summary>
    public bool Revealing => reveal is { IsDone: false };

    protected override void Awake()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.GetComponent<Image>() is { } image && (image.Material ?? revealMaterial) is { } material)
                image.Material = material.Copy();
    }

    protected override void OnEnable()
    {
        StopAllRoutines();
        reveal = StartRoutine(ShowImage());
    }

    /// <summary>Sets the buttons up from the global data, hides them all for a moment and shows them one by one.</summary>
    public IEnumerator ShowImage()
    {
        buttons.Clear();
        var states = Controller?.GData?.ChapterStates;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (states is not null && i < states.Count && states[i] != 0) SetButtonNormal(i);
            else SetButtonLocked(i);
        }
        foreach (var button in buttons)
        {
            button.GameObject.SetActive(false);
            // the side bar's exit faded the pictures out (the price's strip too); they come back whole
            foreach (var picture in button.GetComponentsInChildren<Image>(includeInactive: true))
                picture.Color = picture.Color.WithAlpha(1);
            ImageOf(button)?.Material?.SetColor(RevealColor, Color.White);
        }
        yield return Wait.Seconds(HiddenSeconds);
        foreach (var button in buttons)
        {
            button.GameObject.SetActive(true);
            if (ImageOf(button)?.Material is { } material)
                TweenManager.Of(World).To(() => material.GetColor(RevealColor), c => material.SetColor(RevealColor, c), Color.Black, SettleSeconds)
                    .SetTarget(ImageOf(button));
            yield return Wait.Seconds(NextSeconds);
        }
    }

    private Button? ButtonAt(int i)
    {
        var child = Transform.GetChild(i);
        return child.GameObject.GetComponent<Button>();
    }

    /// <summary>The button's picture (read off its object: a button not yet woken has no target graphic).</summary>
    private static Image? ImageOf(Button button) => button.GetComponent<Image>();

    private static Sprite? At(List<Sprite?> sprites, int i) => i < sprites.Count ? sprites[i] : null;

    /// <summary>The child "Price" that holds the price label (and what stands behind it).</summary>
    private static GameObject? PriceHolder(Button button) => button.Transform.Find("Price")?.GameObject;

    private static RichText? PriceLabel(Button button) => PriceHolder(button)?.GetComponentInChildren<RichText>(includeInactive: true);

    /// <summary>Child i as an open chapter: its picture, hover pictures, and a click that starts it.</summary>
    public void SetButtonNormal(int i)
    {
        if (ButtonAt(i) is not { } button) return;
        if (ImageOf(button) is { } image) image.Sprite = At(enabledChapterButtonSprites, i);
        PriceHolder(button)?.SetActive(false);
        button.RemoveAllClickListeners();
        button.Transition = Transition.SpriteSwap;
        var hover = At(hoveredChapterButtonSprites, i);
        button.SpriteState = new SpriteState(hover, hover, null, At(disabledChapterButtonSprites, i));
        button.Interactable = true;
        var chapter = button.Name.Length > 7 ? button.Name[7..] : "";
        button.Clicked += () =>
        {
            Controller?.PlaySE("chapterselect", false, true);
            Log.Info("Level start: " + (i + 1).ToString(CultureInfo.InvariantCulture));
            LoadChapter(chapter);
        };
        buttons.Add(button);
    }

    /// <summary>Child i as a locked chapter: its locked picture, its price (or, for the fifth, the rule that opens its
    /// purchase), and a click that offers the unlock for tokens.</summary>
    public void SetButtonLocked(int i)
    {
        if (ButtonAt(i) is not { } button) return;
        if (ImageOf(button) is { } image) image.Sprite = At(disabledChapterButtonSprites, i);
        var costs = GlobalDB.Instance.UnlockCost;
        var cost = i < costs.Count ? costs[i] : 0;
        var label = PriceLabel(button);
        var price = string.Format(CultureInfo.InvariantCulture, Text(PriceText), cost);
        if (i < 4)
        {
            if (label is not null)
            {
                PriceHolder(button)?.SetActive(true);
                label.Text = price;
            }
            button.Interactable = true;
        }
        else
        {
            var cleared = Controller?.GData?.ChapterClearFlag;
            var purchasable = cleared is not null && ((cleared.Count > 1 && cleared[1]) || (cleared.Count > 2 && cleared[2]));
            if (label is not null) label.Text = purchasable ? price : Text(FinalChapterRuleText);
            button.Interactable = purchasable;
        }
        button.RemoveAllClickListeners();
        button.Transition = Transition.SpriteSwap;
        var locked = At(disabledChapterButtonSprites, i);
        button.SpriteState = new SpriteState(locked, locked, null, locked);
        button.Clicked += () => Unlock(i, cost);
        buttons.Add(button);
    }

    /// <summary>The token dialog for the chapter's price; paid, the chapter opens and the buttons are revealed anew.</summary>
    private void Unlock(int i, int cost)
    {
        var session = GameSession.For(World);
        session.Seams.Tokens.OpenUnlockDialog(cost, paid =>
        {
            if (paid > 0 && Controller?.GData is { } global)
            {
                global.UnlockChapter(i + 1);
                if (!IsAlive) return;
                StopAllRoutines();
                reveal = StartRoutine(ShowImage());
            }
            else Log.Info("Unlock Chapter Failed");
        });
    }

    /// <summary>
    /// Starts a chapter ("1" to "5"): input off, the game record set to the chapter's opening scene ("C" + n + "OP",
    /// which starts its first scenario itself; the fifth chapter plays "S501" in "Dialog"), the music stopped and the
    /// scene change started. A chapter whose opening is not in the pack says it is not available yet.
    /// </summary>
    public void LoadChapter(string chapter)
    {
        if (Controller is not { } controller) return;
        var final = chapter == "5";
        var scenario = final ? "S501" : null;
        var scene = final ? "Dialog" : "C" + chapter + "OP";
        if (!World.Scenes.Exists(scene) || (scenario is not null && !ScenarioScripts.Exists(scenario)))
        {
            Log.Warning($"Chapter {chapter} has no opening in this pack ({scenario ?? scene})");
            Notices.ShowNotAvailableYet();
            return;
        }
        Utils.EnableInput(false);
        var record = controller.PData ??= new PersistentData();
        record.CurrentSenarioKey = scenario;
        record.CurrentSceneName = scene;
        record.CurrentDialogKey = null;
        record.CurrentChapterInfo = null;
        controller.PlayBGM(null, true);
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }

    /// <summary>The pointer entered a chapter button: a sound when it takes clicks.</summary>
    public void OnMouseHover(GameObject source)
    {
        if (source.GetComponent<Button>() is { } button && button.IsInteractable()) Controller?.PlaySE("mousehover", false, false);
    }
}
