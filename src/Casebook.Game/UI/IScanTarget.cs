using System.Collections;

namespace Casebook.Game.UI;

/// <summary>A hot spot of an investigation scene as the in-game menu's scan sees it: something that can blink its
/// scan marker.</summary>
public interface IScanTarget
{
    /// <summary>A routine that blinks the scan marker over the hot spot and ends when the marker is gone.</summary>
    IEnumerator ShowScanResult();
}
