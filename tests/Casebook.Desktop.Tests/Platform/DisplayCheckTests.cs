/*
 * Gives DisplayCheck.Problem a lookup of its own in place of the real environment, so that each
 * case sets both display variables freely: one that is not empty is enough, and a reported problem
 * must fit on one line.
 */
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
        var problem = DisplayCheck.Problem(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null });
        // Windows and macOS always have a display.
        Assert.Equal(opens || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS(), problem is null);
        if (problem is not null)
        {
            Assert.StartsWith("no display", problem);
            Assert.DoesNotContain('\n', problem);
        }
    }
}
