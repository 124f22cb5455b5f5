using System.Collections;

namespace Casebook.Game.Seams;

/// <summary>The escape-room frame: its item pop-up and the hint chooser.</summary>
public interface IEscapeRooms
{
    /// <summary>The pop-up of an item just obtained (api.InventoryGetShow).</summary>
    IEnumerator ShowItemObtained(string key);

    /// <summary>The hint chooser (api.EscapeRootShow), answered through api.WaitForSelection.</summary>
    void ShowHintChooser();
}
