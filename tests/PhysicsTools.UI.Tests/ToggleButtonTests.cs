/*
 * Checks how a ToggleButton's value, Image sprite and OnValueChanged event follow a click or a
 * SetToggle call. Make builds a separate object for each test, which then drives the button and
 * reads the results at once. Sprites are compared by identity, so the shared On and Off instances
 * must be the ones that Make assigns.
 */
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.UI;

namespace PhysicsTools.UI.Tests;

public class ToggleButtonTests
{
    private static readonly Sprite On = new(new Texture(2, 2, null, "on"), name: "on");
    private static readonly Sprite Off = new(new Texture(2, 2, null, "off"), name: "off");

    private static (ToggleButton Button, Image Image) Make(bool withImage = true)
    {
        var world = new World();
        var go = new GameObject(world, "Switch", rect: true);
        // The object stays inactive until both sprites are assigned, so activation already finds
        // them. The Image is fetched only afterwards, because by then the button has added its own
        // where none was given.
        go.SetActive(false);
        if (withImage) go.AddComponent<Image>();
        var button = go.AddComponent<ToggleButton>();
        button.OnState = On;
        button.OffState = Off;
        go.SetActive(true);
        return (button, go.GetComponent<Image>()!);
    }

    [Fact]
    public void AFreshToggleShowsTheOffSpriteAndSettingItOffAgainRaisesNothing()
    {
        var (button, image) = Make();
        var events = new List<bool>();
        button.OnValueChanged += events.Add;
        button.SetToggle(false);
        Assert.Empty(events);
        Assert.Same(Off, image.Sprite);
        Assert.False(button.IsToggled);
    }

    [Fact]
    public void TwoClicksRaiseTrueThenFalseAndEndOnTheOffSprite()
    {
        var (button, image) = Make();
        var events = new List<(bool Value, bool SeenInside)>();
        button.OnValueChanged += v => events.Add((v, button.IsToggled));

        button.OnClicked(null!);
        Assert.Same(On, image.Sprite);
        Assert.True(button.IsToggled);
        button.OnClicked(null!);

        // listeners hear the new value while IsToggled still gives the old one
        Assert.Equal([(true, false), (false, true)], events);
        Assert.Same(Off, image.Sprite);
        Assert.False(button.IsToggled);

        button.SetToggle(true);
        button.SetToggle(true);
        // Two clicks and the first SetToggle(true) make three events; the repeated call changes
        // nothing and raises nothing.
        Assert.Equal(3, events.Count);
    }

    [Fact]
    public void AnObjectWithoutAnImageGetsOne()
    {
        var (button, image) = Make(withImage: false);
        Assert.Same(Off, image.Sprite);
        Assert.Same(button.GameObject, image.GameObject);
    }
}
