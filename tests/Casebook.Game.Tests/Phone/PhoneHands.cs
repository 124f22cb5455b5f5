using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Phone;
using Casebook.Game.Tests.Support;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Phone;

/// <summary>
/// A player's hands on the phone, all through the scripted input: Reply whenever it can be pressed, the menu item
/// and the typed answers it is given, and the phone put away by a press on the backdrop once the conversation on
/// screen has nothing more to ask and the phone may be put away. It acts only while the phone is up and still.
/// </summary>
public sealed class PhoneHands(World world, ScriptedInput input)
{
    /// <summary>A point of the backdrop beside the phone.</summary>
    public static readonly Vector2 Backdrop = new(120, 360);

    /// <summary>The index of the reply menu's item to press, in order of the menus met; the last one stays.</summary>
    public List<int> MenuChoices { get; } = new();

    /// <summary>The typed answers, in order.</summary>
    public Queue<string> Answers { get; } = new();

    /// <summary>Whether it puts the phone away when there is nothing more to do on it.</summary>
    public bool PutsAway { get; set; } = true;

    /// <summary>What it did, one word an action ("reply", "menu 0", "type 4", "away").</summary>
    public List<string> Done { get; } = new();

    private int menus;

    public SmartphoneBehavior? Phone => GlobalBehavior.For(world)?.ExistingSmartphone;

    /// <summary>Whether the phone is up with no page moving.</summary>
    public bool Ready => Phone is { IsUp: true } phone && !phone.Pages.Animating && phone.canvasGroup is { Interactable: true };

    /// <summary>One action when there is one to take; false when there was none.</summary>
    public bool Act()
    {
        if (!Ready) return false;
        var phone = Phone!;
        if (phone.Conversation is { GameObject.ActiveInHierarchy: true } page)
        {
            if (page.smsMenuBH is { IsOpen: true } menu)
            {
                var choice = MenuChoices.Count == 0 ? 0 : MenuChoices[Math.Min(menus, MenuChoices.Count - 1)];
                menus++;
                input.Click(menu.buttonCache[choice].GameObject);
                Done.Add($"menu {choice}");
                return true;
            }
            if (page.smsInputBH is { IsOpen: true } field && Answers.Count > 0)
            {
                var answer = Answers.Dequeue();
                input.Click(field.Field!.GameObject);
                input.Type(answer);
                input.Key("Enter");
                Done.Add($"type {answer}");
                return true;
            }
            if (page.ReplyEnabled)
            {
                input.Click(page.ReplyButton!.GameObject);
                Done.Add("reply");
                return true;
            }
        }
        if (PutsAway && phone.CanBeClose && Settled(phone))
        {
            input.Click(Backdrop);
            Done.Add("away");
            return true;
        }
        return false;
    }

    /// <summary>The page's contact has no question open and its conversation has ended or waits for nothing the
    /// player can give now.</summary>
    private bool Settled(SmartphoneBehavior phone)
    {
        if (phone.Conversation is not { GameObject.ActiveInHierarchy: true } page) return true;
        var tdata = GlobalBehavior.For(world)!.TData;
        return !tdata.SMSProcessInfoDict.TryGetValue(page.Key, out var progress) || !progress.CoroutingRuning;
    }

    /// <summary>The in-game menu's phone button, pressed.</summary>
    public void OpenFromMenu()
    {
        var menu = world.FindFirst<CommonMenuBehavior>() ?? throw new Xunit.Sdk.XunitException("no in-game menu");
        input.Click(menu.phoneButton!.GameObject);
        Done.Add("menu phone");
    }
}
