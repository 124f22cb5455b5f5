/*
 * Awake fills the labels from their text ids and hooks the button; a click then has the controller
 * return to the title and destroys the notice's object.
 */
using Casebook.Engine.Core;
using Casebook.Engine.UI;

namespace Casebook.Game.Core;

/// <summary>The notice shown when a saved game cannot resume at its line: it says so and offers the return to the title.</summary>
public sealed class ResumeFailedNoticeBehavior : Component
{
    public RichText? title;
    public RichText? message;
    public RichText? buttonLabel;
    public Button? returnButton;
    public int titleTextId = 9900012;
    public int messageTextId = 9900701;
    public int buttonTextId = 9900020;

    protected override void Awake()
    {
        var translator = GlobalBehavior.Instance?.TransManager;
        // With no translator the labels keep their texts and the button gets no handler.
        if (translator is null) return;
        if (title is not null) title.Text = translator.Translate(titleTextId);
        if (message is not null) message.Text = translator.Translate(messageTextId);
        if (buttonLabel is not null) buttonLabel.Text = translator.Translate(buttonTextId);
        if (returnButton is not null) returnButton.Clicked += ReturnToTitle;
    }

    public void ReturnToTitle()
    {
        // Without a controller the notice and its handler stay, so a later click can try again.
        if (GlobalBehavior.Instance is not { } controller) return;
        // Unhooked first, so a second click cannot ask for the return twice.
        if (returnButton is not null) returnButton.Clicked -= ReturnToTitle;
        controller.ReturnToTitle();
        World.Destroy(GameObject);
    }
}
