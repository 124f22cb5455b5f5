using System.Collections;
using System.Globalization;
using Casebook.Engine.Backend;
using Casebook.Engine.Input;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Core;
using Casebook.Game.UI;

namespace Casebook.Game.DevConsole;

/// <summary>
/// The developer console's window ("Prefabs/DevConsole"): a strip over the top of the screen on its own canvas,
/// drawn above every scene's UI, with the output, a status line of what the commands change (language, tokens,
/// scenario and scene), the line being typed and the button of the command marked as one. Enter runs the line, Tab
/// completes a command name, Up and Down go through the lines typed before. It keeps its output and history while
/// closed. It opens on its own window layer, covering nothing; the back key closes it.
/// </summary>
public sealed class DevConsoleWindow : ModuleDialogBehavior
{
    public const string Template = "Prefabs/DevConsole";
    public const string LayerTag = "DevConsole";

    public RichText? output;
    public ScrollRect? scroll;
    public InputField? field;
    public RichText? status;

    /// <summary>The button of the first command marked as one (Get10GameToken).</summary>
    public Button? commandButton;

    private bool focusPending;
    private bool outputPending;
    private string shownStatus = "";

    public ConsoleShell Shell { get; } = new();

    /// <summary>Whether the window is open (shown, not closed or hidden).</summary>
    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>A developer's tool answers the back key at any time, also while player input is off.</summary>
    public override bool IsEscapable => true;

    protected override void Awake()
    {
        windowLayerTag = LayerTag;
        destroyOnClose = false;
        coverLayerTags = null;
        Shell.OutputChanged += () => outputPending = true;
        if (field is not null) field.Submitted += Submit;
        var buttonCommand = ConsoleCommands.All.FirstOrDefault(c => c.IsButton && c.Parameters.Count == 0);
        if (commandButton is not null)
        {
            if (buttonCommand is null) commandButton.GameObject.SetActive(false);
            else commandButton.Clicked += () => Shell.Press(buttonCommand);
        }
    }

    /// <summary>Shows the window and puts the caret in its line; its fixed labels take the language of the moment.</summary>
    public void Open()
    {
        Show();
        foreach (var label in GameObject.GetComponentsInChildren<TextLocalizionResponser>(includeInactive: true)) label.Apply();
        focusPending = true;
        outputPending = true;
    }

    /// <summary>After a scene change, which forgets every window layer and the back key's stack: the open window
    /// takes its place on them again.</summary>
    public void Reregister()
    {
        if (IsOpen) Show();
    }

    protected override void Update()
    {
        if (field is null || World.Services.Get<InputState>() is not { } input) return;
        if (!field.IsFocused)
        {
            if (!AnotherFieldTakesKeys()) focusPending = true;
            return;
        }
        if (input.GetKeyDown(KeyNames.Tab)) SetLine(Shell.Complete(field.Text));
        else if (input.GetKeyDown(KeyNames.Up)) SetLine(Shell.History.Previous(field.Text));
        else if (input.GetKeyDown(KeyNames.Down)) SetLine(Shell.History.Next(field.Text));
    }

    protected override void LateUpdate()
    {
        ShowStatus();
        // after this frame's updates: a field ends its editing after the Enter that submitted it
        if (focusPending && field is { IsFocused: false }) field.ActivateInputField();
        focusPending = false;
        if (outputPending)
        {
            outputPending = false;
            if (output is not null) output.Text = ConsoleMarkup.Of(Shell.Output);
            StartRoutine(ShowNewest());
        }
    }

    private void Submit(string text)
    {
        Shell.Run(text);
        field?.SetTextWithoutNotify("");
        // the field ends its editing after Enter; the caret comes back once this frame is over
        focusPending = true;
    }

    private void SetLine(string text)
    {
        if (field is null) return;
        field.SetTextWithoutNotify(text);
        field.CaretPosition = text.Length;
    }

    /// <summary>A game's own text field that has the keys keeps them: the console does not take the caret from it.</summary>
    private bool AnotherFieldTakesKeys()
    {
        if (EventSystem.Current?.SelectedObject is not { } selected || selected == field?.GameObject) return false;
        return selected.Components.Any(c => c is ITextInputTarget { IsTakingKeys: true } && c.IsActiveAndEnabled);
    }

    private void ShowStatus()
    {
        if (status is null || GlobalBehavior.For(World) is not { } controller) return;
        var record = controller.PData;
        var tokens = controller.GData?.GameToken.ToString(CultureInfo.InvariantCulture) ?? "-";
        var text = $"Language {controller.GSetting.Language}   Tokens {tokens}   Scenario {record?.CurrentSenarioKey ?? "-"}   Scene {record?.CurrentSceneName ?? "-"}";
        if (text == shownStatus) return;
        shownStatus = text;
        status.Text = ConsoleMarkup.Literal(text);
    }

    /// <summary>A frame later, once the output has its height, the newest line at the bottom of the view.</summary>
    private IEnumerator ShowNewest()
    {
        yield return null;
        Canvas.ForceUpdateCanvases();
        if (scroll is not null) scroll.VerticalNormalizedPosition = 0;
    }
}
