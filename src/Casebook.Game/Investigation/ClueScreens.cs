using System.Collections;
using Casebook.Game.Core;
using Casebook.Game.Seams;

namespace Casebook.Game.Investigation;

/// <summary>The clue pop-ups and the clue notebook as the seam reaches them.</summary>
internal sealed class ClueScreens(GameSession session)
{
    private readonly NotAvailableYet yet = new(session);

    public IEnumerator ShowClueFound(string key) => yet.ShowClueFound(key);
    public IEnumerator ShowClueUpdated(string key) => yet.ShowClueUpdated(key);
    public IEnumerator PickClue() => yet.PickClue();
    public void ShowNotebook(bool show) => yet.ShowNotebook(show);
}
