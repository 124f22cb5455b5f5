/*
 * Runs a scene that exercises the dialog classes by hand or by script. Start settles the language,
 * wires the buttons, opens the say box and then starts the tour or marks it done. Answers come
 * back through callbacks to one label, except typed input, which passes through the controller's
 * transient record and is polled by a routine. Update rewrites the status line from the live layer
 * stacks. The scene's widgets are optional: a missing one is skipped.
 */
using System.Collections;
using System.Globalization;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.UI;

/// <summary>
/// The dialog demo scene ("--scene DialogDemo"): a short tour that stacks a message on a question over the say box
/// and closes them again, then buttons that open each canned dialog; a status line shows the layers and the last
/// answer, and a language button switches the texts between the four languages.
/// </summary>
public sealed class DialogDemoBehavior : Component
{
    private const int TitleId = 9901311;
    private const int QuestionId = 9901313;
    private const int StackedId = 9901314;
    private const int MessageId = 9901315;
    private const int BigTitleId = 9901319;
    private const int InputHintId = 9901320;
    private const int BigTextId = 9901321;
    private const int AnswerId = 9901322;
    private const int StatusId = 9901324;
    private const int WaitTitleId = 9900618;
    /// <summary>
    /// Base of a run of ids: the language's numeric value is added, so value 2 reads text 9901013.
    /// </summary>
    private const int FirstLanguageNameId = 9901011;
    private const float WaitSeconds = 3f;
    private const float WaitCancelAfter = 1f;

    public HoverScaleButtonBehavior? messageButton;
    public HoverScaleButtonBehavior? questionButton;
    public HoverScaleButtonBehavior? inputButton;
    public HoverScaleButtonBehavior? waitButton;
    public HoverScaleButtonBehavior? bigButton;
    public HoverScaleButtonBehavior? languageButton;
    public DemoSayBoxBehavior? sayBox;
    public RichText? status;
    public RichText? answer;

    /// <summary>Run the stacking tour once at the start.</summary>
    public bool tour = true;

    /// <summary>Seconds between the tour's steps.</summary>
    public float tourStep = 1.5f;

    private LanguageSupported language = LanguageSupported.EN;

    /// <summary>
    /// Turns true at once when the tour is off, otherwise only after its last step.
    /// </summary>
    public bool TourDone { get; private set; }

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    protected override void Start()
    {
        var controller = GlobalBehavior.Instance;
        // Without a controller, or with no language set, the field's initial EN stays.
        if (controller is not null && controller.GSetting.Language != LanguageSupported.NotSet) language = controller.GSetting.Language;
        UseLanguage(language);
        Wire(messageButton, () => SimpleDialog.ShowOK(Text(MessageId), Text(StackedId), Heard, false));
        Wire(questionButton, () => SimpleDialog.ShowYesNo(Text(TitleId), Text(QuestionId), Heard, false));
        Wire(inputButton, () => StartRoutine(TypedAnswer()));
        Wire(waitButton, () => StartRoutine(PleaseWait()));
        Wire(bigButton, () => BigOKDialog.ShowBigOKDialog(Text(BigTitleId), Text(BigTextId)));
        // The field is read at each click, so repeated clicks step through values 0 to 3, and 3
        // wraps to 0 by (3 + 1) % 4.
        Wire(languageButton, () => UseLanguage((LanguageSupported)(((int)language + 1) % 4)));
        // Shown before any other dialog because Show counts covers only on layers that already
        // exist; opened later, it would miss the count that the status line reports.
        sayBox?.Show();
        if (tour) StartRoutine(Tour());
        else TourDone = true;
    }

    private static void Wire(HoverScaleButtonBehavior? button, Action open)
    {
        if (button is not null) button.OnClicked += _ => open();
    }

    private void UseLanguage(LanguageSupported next)
    {
        language = next;
        // The language must load before the labels refresh and the name is looked up, or they
        // would read the previous texts.
        GlobalBehavior.Instance?.LoadLanguage(next);
        foreach (var label in World.FindAll<TranslatedLabelBehavior>(includeInactive: true)) label.Refresh();
        if (languageButton?.GetComponentInChildren<RichText>() is { } name) name.Text = Text(FirstLanguageNameId + (int)next);
        // The old answer was formatted in the previous language, so it is dropped.
        if (answer is not null) answer.Text = "";
    }

    private void Heard(SimpleDialog.ButtonType button) => ShowAnswer($"{button} ({(int)button})");

    private void ShowAnswer(string text)
    {
        // The text is passed as an argument, so braces typed by the player are not parsed as
        // placeholders.
        if (answer is not null) answer.Text = string.Format(CultureInfo.InvariantCulture, Text(AnswerId), text);
    }

    protected override void Update()
    {
        if (status is null) return;
        // Looking the layer up does not create it; a missing one reads as 0 covers.
        var covers = ModuleDialogBehavior.FindLayer("DialogUI")?.hideCount ?? 0;
        status.Text = string.Format(CultureInfo.InvariantCulture, Text(StatusId), ModuleDialogBehavior.GetStackDepth("CommonUI"), covers);
    }

    /// <summary>A question, a message stacked on it, then both answered in turn.</summary>
    private IEnumerator Tour()
    {
        yield return Wait.Seconds(tourStep);
        var question = SimpleDialog.ShowYesNo(Text(TitleId), Text(QuestionId), Heard, false);
        yield return Wait.Seconds(tourStep);
        var message = SimpleDialog.ShowOK(Text(MessageId), Text(StackedId), Heard, false);
        yield return Wait.Seconds(tourStep);
        // The message goes first because it lies on top; closing it brings the question back
        // before No is pressed.
        message?.OK?.Press();
        yield return Wait.Seconds(tourStep);
        question?.No?.Press();
        yield return Wait.Seconds(0.5f);
        TourDone = true;
    }

    private IEnumerator TypedAnswer()
    {
        var controller = GlobalBehavior.Instance;
        var dialog = Utils.LoadPrefabsAndCopy(InputDialogBehavior.Template, controller?.UICanvas?.Transform)?.GetComponent<InputDialogBehavior>();
        if (controller is null || dialog is null) yield break;
        controller.TData.CurrentReturn = "";
        // Raised before the dialog shows, since the loop below ends only when the dialog clears
        // it; the dialog stores its text before clearing.
        controller.TData.WaitSelection = true;
        dialog.Show(12, Text(InputHintId));
        while (controller.TData.WaitSelection) yield return null;
        // The quotes keep an empty answer visible, as after the close button or back key.
        ShowAnswer($"\"{controller.TData.CurrentReturn}\"");
    }

    private IEnumerator PleaseWait()
    {
        var started = Time.TotalTime;
        // The condition turns true once 3 seconds have passed since this routine began.
        var wait = Utils.ShowWaitForAMomentDialogCountDown(Text(WaitTitleId), WaitCancelAfter,
            () => Time.TotalTime - started >= WaitSeconds, done => ShowAnswer(done.ToString(CultureInfo.InvariantCulture)));
        if (wait is not null) yield return wait;
    }
}
