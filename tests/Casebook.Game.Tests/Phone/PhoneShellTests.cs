using System.Numerics;
using Casebook.Game.Phone;

namespace Casebook.Game.Tests.Phone;

/// <summary>The phone coming out and going away: its poses, looks, music, the stage's characters, the back key and
/// the backdrop.</summary>
public sealed class PhoneShellTests
{
    [Fact]
    public void Up_the_glass_lies_on_the_screen()
    {
        using var rig = new PhoneRig();
        var phone = rig.OpenPhone();
        rig.Step(2);
        var glass = phone.Model!.LastGlass;
        var screen = phone.ScreenRoot!.GetComponent<Engine.UI.Image>();
        var canvas = phone.ScreenRoot!.GetComponentInParent<Engine.UI.Canvas>()!;
        var rect = canvas.ScreenRectOf(phone.ScreenRoot!.RectTransform!);
        var m = phone.Model;
        Assert.True(m.LastFrontVisible, $"rot {m.ModelRotation} pos {m.ModelPosition} up {phone.IsUp} n {Vector3.Transform(Vector3.UnitY, m.ModelRotation)} g {string.Join(',', glass)}");
        Assert.Equal(rect.X, glass[0].X, 1f);
        Assert.Equal(rect.Y, glass[0].Y, 1f);
        Assert.Equal(rect.XMax, glass[2].X, 1f);
        Assert.Equal(rect.YMax, glass[2].Y, 1f);
    }
}
