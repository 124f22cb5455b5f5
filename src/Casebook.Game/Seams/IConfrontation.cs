using System.Collections;
using Casebook.Game.Story;

namespace Casebook.Game.Seams;

/// <summary>The spoken confrontation: its two sides, the balance, the statements and the evidence, its ending, and
/// the clue picture cards (also those a stage shows).</summary>
public interface IConfrontation
{
    IEnumerator Begin();

    IEnumerator Win();

    IEnumerator Lose();

    /// <summary>The battler on the left or right side, returned to the script; none when it cannot be made.</summary>
    AnimationCharacter? AddCharacter(string name, bool isLeft);

    void SetBackground(string name, bool isLeft);

    /// <summary>Moves the balance by the force; the balance after the push.</summary>
    float Push(float force);

    void SlowPush(float value, float speed);

    void StopPush();

    /// <summary>The statements of the issue set rise as bubbles.</summary>
    IEnumerator ShowIssues();

    void HideIssues(bool hide);

    /// <summary>The player picks a statement with a clue; the answer is the right clue key, or none.</summary>
    IEnumerator WaitForIssueSelect();

    /// <summary>A clue picture card at the left ("left") or the right (anything else) of the screen.</summary>
    void ShowCluePicture(string key, string position);

    void HideCluePicture(string key);

    /// <summary>A clue picture over a stage position (the stage's own pictures, saved with its layout).</summary>
    void ShowStageCluePicture(Stage stage, string key, string position);

    void HideStageCluePicture(Stage stage, string key);

    /// <summary>The clue pictures of a saved stage layout, put back when the game is loaded.</summary>
    void RestoreStageCluePictures(Stage stage, IReadOnlyList<Stage.StageData.CludInfo> pictures);
}
