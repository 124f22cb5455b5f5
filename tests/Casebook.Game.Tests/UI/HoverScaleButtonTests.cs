/*
 * Drives a hover-scale button with a simulated pointer and checks its size, its selection and the
 * events it raises. The helper builds a button on the rig's canvas and records each event as text,
 * so a test can compare the whole sequence at once. A frame must run before the pointer is aimed
 * at the button.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.UI;

public class HoverScaleButtonTests
{
    private static (HoverScaleButtonBehavior Button, List<string> Heard) Button(DialogRig rig, bool interactable)
    {
        var go = new GameObject(rig.World, "Button", rect: true);
        go.Transform.SetParent(rig.Canvas.Transform, false);
        go.RectTransform!.SizeDelta = new Vector2(240, 80);
        go.AddComponent<Image>();
        var button = go.AddComponent<HoverScaleButtonBehavior>();
        button.Interactable = interactable;
        var heard = new List<string>();
        button.OnEnter += b => heard.Add("enter " + b.Name);
        button.OnClicked += b => heard.Add("click " + b.Name);
        button.OnExit += b => heard.Add("exit " + b.Name);
        return (button, heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_button_grows_while_hovered_and_raises_its_events_only_while_interactable(bool interactable)
    {
        using var rig = new DialogRig();
        var (button, heard) = Button(rig, interactable);
        rig.Step();
        rig.MoveTo(rig.CentreOf(button.GameObject));
        // The scale is sampled at 0.05 s, part way through the growth, and again at 0.2 s in all,
        // when it must rest at 1.1.
        rig.Seconds(0.05f);
        var growing = button.Transform.LocalScale.X;
        rig.Seconds(0.15f);
        Assert.Equal(interactable ? 1.1f : 1f, button.Transform.LocalScale.X, 4);
        if (interactable) Assert.InRange(growing, 1.001f, 1.099f);   // tweened, not set at once
        Assert.Equal(interactable ? button.GameObject : null, EventSystem.Current!.SelectedObject);

        rig.Click(button.GameObject);
        // This point lies off the button, so the move ends the hover and the scale must return to
        // 1.
        rig.MoveTo(new Vector2(5, 5));
        rig.Seconds(0.2f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 4);
        Assert.Equal(interactable ? ["enter Button", "click Button", "exit Button"] : [], heard);
    }

    [Fact]
    public void A_button_switched_off_mid_hover_is_back_to_its_size_at_once_and_stays_so()
    {
        using var rig = new DialogRig();
        var (button, _) = Button(rig, true);
        rig.Step();
        rig.MoveTo(rig.CentreOf(button.GameObject));
        rig.Seconds(0.05f);
        // No frame runs between switching off and the first check, so the reset cannot come from a
        // tween. The later 0.2 s shows that no leftover tween resumes the growth.
        button.GameObject.SetActive(false);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        rig.Seconds(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
