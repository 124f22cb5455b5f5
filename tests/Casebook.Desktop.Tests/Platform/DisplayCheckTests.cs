using Casebook.Desktop.Platform;

namespace Casebook.Desktop.Tests.Platform;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    [InlineData(null, null, false)]
    public void AWindowNeedsAnXOrWaylandDisplay(string? display, string? wayland, bool opens)
    {
        if (!OperatingSystem.IsLinux()) return;
        var problem = DisplayCheck.Problem(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null });
        Assert.Equal(opens, problem is null);
        if (problem is not null)
        {
            Assert.StartsWith("no display", problem);
            Assert.DoesNotContain('\n', problem);
        }
    }
}
