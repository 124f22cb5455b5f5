using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tokens;

/// <summary>
/// The tokens demo scene ("--scene TokensDemo"): buttons that draw each of the four eggs, watch a rewarded ad, share,
/// buy a hint, add ten tokens and change the scene with a cut-in due; a status line shows the tokens held and
/// whether the game was shared.
/// </summary>
public sealed class TokensDemoBehavior : Component
{
    public const string SceneName = "TokensDemo";
    private const int SharedId = 9901224;
    private const int NotSharedId = 9901225;
    private const int DemoHintId = 9901218;

    /// <summary>The four eggs' buttons in rank order, then the others.</summary>
    public List<HoverScaleButtonBehavior> eggButtons = [];
    public HoverScaleButtonBehavior? adButton;
    public HoverScaleButtonBehavior? shareButton;
    public HoverScaleButtonBehavior? hintButton;
    public HoverScaleButtonBehavior? tokensButton;
    public HoverScaleButtonBehavior? cutinButton;
    public RichText? status;

    /// <summary>The draw's rolls that give each rank (below 85, 95, 99 and 100 of the weights).</summary>
    private static readonly int[] rolls = [0, 85, 95, 99];

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    private TokenScreens? Tokens => GameSession.For(World).Seams.Tokens as TokenScreens;

    protected override void Start()
    {
        if (Controller is { } controller)
        {
            // opened without the title, the demo puts in the chosen language (English on a first run)
            if (controller.GSetting.Language == LanguageSupported.NotSet) controller.GSetting.Language = LanguageSupported.EN;
            controller.LoadLanguage(controller.GSetting.Language);
            foreach (var label in World.FindAll<TranslatedLabelBehavior>(includeInactive: true)) label.Refresh();
            foreach (var label in World.FindAll<TextLocalizionResponser>(includeInactive: true)) label.Apply();
        }
        Tokens?.StartAdsAndShare();
        for (var i = 0; i < eggButtons.Count && i < rolls.Length; i++)
        {
            var roll = rolls[i];
            eggButtons[i].OnClicked += _ => Draw(roll);
        }
        if (adButton is not null) adButton.OnClicked += _ => Tokens?.WatchAd();
        if (shareButton is not null) shareButton.OnClicked += _ => Tokens?.Share.ShowSharePlatformList();
        if (hintButton is not null) hintButton.OnClicked += _ => BuyHint();
        if (tokensButton is not null) tokensButton.OnClicked += _ => Controller?.GData?.AddGameTokenUpToCap(10);
        if (cutinButton is not null) cutinButton.OnClicked += _ => ChangeSceneWithCutinDue();
    }

    protected override void Update()
    {
        if (status is null || Controller?.GData is not { } global) return;
        var held = string.Format(System.Globalization.CultureInfo.InvariantCulture, TranslatorManager.Active.Translate(UseTokenDialogBehavior.TokensHeldId), global.GameToken);
        status.Text = held + "    " + TranslatorManager.Active.Translate(global.SharedFlag ? SharedId : NotSharedId);
        if (shareButton is not null) shareButton.Interactable = !global.SharedFlag;
    }

    /// <summary>The token draw with the roll that gives the asked rank; the game's own random source is back at once.</summary>
    private static void Draw(int roll)
    {
        var session = GameSession.Current;
        var random = session.Random;
        session.Random = new OneRoll(roll, random);
        try
        {
            SimpleDialog.ShowGacyaIntroduce();
        }
        finally
        {
            session.Random = random;
        }
    }

    private void BuyHint()
    {
        if (Controller is not { } controller) return;
        var hints = controller.GData?.Hints;
        var key = DemoHintId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var record = controller.PData ??= new PersistentData();
        (record.CurrentChapterInfo ??= new PersistentChapterInfo()).CurrentHintString = key;
        Tokens?.OpenTokenDialog(1, paid =>
        {
            if (paid != 1) return;
            if (hints is not null) hints[key] = new Hint { IsRead = true, Cost = 1 };
            Tokens?.ShowHint(key);
        });
    }

    /// <summary>This scene again through the scene change, with the cut-in timer run out and its first skip spent.</summary>
    private static void ChangeSceneWithCutinDue()
    {
        if (Controller is not { } controller) return;
        controller.TData.CutinTimeEclipse = 0;
        controller.TData.DontShowCutin = false;
        var record = controller.PData ??= new PersistentData();
        record.CurrentSenarioKey = null;
        record.CurrentSceneName = SceneName;
        controller.StartRoutine(controller.LoadSceneAndRunScenario());
    }

    private sealed class OneRoll(int roll, Random after) : Random
    {
        private bool used;

        public override int Next(int minValue, int maxValue)
        {
            if (used) return after.Next(minValue, maxValue);
            used = true;
            return Math.Clamp(roll, minValue, Math.Max(minValue, maxValue - 1));
        }
    }
}
