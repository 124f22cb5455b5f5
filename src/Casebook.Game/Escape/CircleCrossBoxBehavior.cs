using System.Collections;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Events;
using Casebook.Game.Core;

namespace Casebook.Game.Escape;

/// <summary>
/// The nine-cell box: a click on a blank cell "Slot1" to "Slot9" puts a cross, the computer answers with a circle.
/// A won game opens the box for good ("Scene" record "CircleCross" field 1 = 1) and tells the scripts
/// ("investigate", "CircleCross", "win"); a lost or drawn game says "lose" or "draw" and starts again. The board of
/// a game in progress is kept in fields 2 to 6, two cells a field (two bits each, the lower cell in the low bits), so
/// a loaded game goes on with it.
/// </summary>
public class CircleCrossBoxBehavior : EscapeDevice, IPointerClickHandler
{
    public const string Key = "CircleCross";
    public const float AnswerSeconds = 0.3f;
    public const float RestartSeconds = 1f;

    /// <summary>The images of cells 1 to 9.</summary>
    public List<Image> cells = new();

    public Sprite? cross;
    public Sprite? circle;

    /// <summary>Shown once the box is open.</summary>
    public GameObject? opened;

    private CircleCrossGame? game;
    private bool answering;

    protected override bool TakesHotSpotClicks => false;

    public CircleCrossGame Game => game ??= new CircleCrossGame(new Random(GameSession.For(World).Random.Next()));

    public bool IsOpen => Known(Key, 1, 1) == 1;

    protected override void OnEnable()
    {
        answering = false;
        LoadBoard();
        base.OnEnable();
        // the player's cross went in just before the box was left: the computer answers now
        if (!IsOpen && Game.Cross.Count > Game.Circle.Count) StartRoutine(Answer());
    }

    /// <summary>The board from the record; a cell holding no mark the game knows is logged and left blank.</summary>
    private void LoadBoard()
    {
        for (var cell = 1; cell <= 9; cell++)
        {
            var bits = (Field(Key, 2 + (cell - 1) / 2) >> (2 * ((cell - 1) % 2))) & 3u;
            if (bits == 3)
            {
                Engine.Diagnostics.Log.Warning($"CircleCrossBoxBehavior: '{Key}' cell {cell} holds 3, which the board does not know; left blank");
                bits = 0;
            }
            Game.States[cell - 1] = (CircleCrossGame.State)bits;
        }
        // a game saved between its end and the new one starts again
        if (!IsOpen && Game.Judge() != CircleCrossGame.WinState.NotFinished) ClearBoard();
        if (!IsOpen && Game.Circle.Count > Game.Cross.Count) ClearBoard();
    }

    private void SaveBoard()
    {
        for (var f = 0; f < 5; f++)
        {
            var low = (uint)Game.States[2 * f];
            var high = 2 * f + 1 < 9 ? (uint)Game.States[2 * f + 1] : 0;
            SetField(Key, 2 + f, low | (high << 2));
        }
    }

    private void ClearBoard()
    {
        Game.RestartGame();
        SaveBoard();
    }

    public override void Refresh()
    {
        var open = IsOpen;
        opened?.SetActive(open);
        for (var i = 0; i < cells.Count && i < 9; i++)
        {
            var state = open ? CircleCrossGame.State.Blank : Game.States[i];
            cells[i].Sprite = state switch
            {
                CircleCrossGame.State.Cross => cross,
                CircleCrossGame.State.Circle => circle,
                _ => null,
            };
            cells[i].Color = state == CircleCrossGame.State.Blank ? new Color(1, 1, 1, 0.01f) : Color.White;
            cells[i].GameObject.SetActive(!open);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var name = eventData.RawPointerPress?.Name ?? "";
        if (name.StartsWith("Slot", StringComparison.Ordinal) && int.TryParse(name.AsSpan(4), out var cell)) PlayCell(cell);
    }

    /// <summary>The player's cross in a cell 1 to 9; ignored on an open box, a taken cell or while the computer moves.</summary>
    public void PlayCell(int cell)
    {
        if (answering || IsOpen || !Interactable || cell is < 1 or > 9) return;
        if (Game.Item(cell) != CircleCrossGame.State.Blank) return;
        PlaySE("touch");
        var result = Game.Play(cell);
        SaveBoard();
        Refresh();
        if (result == CircleCrossGame.WinState.NotFinished) StartRoutine(Answer());
        else Ended(result);
    }

    private IEnumerator Answer()
    {
        answering = true;
        yield return Wait.Seconds(AnswerSeconds);
        var result = Game.AIPlay(out _);
        SaveBoard();
        PlaySE("touch");
        Refresh();
        answering = false;
        if (result != CircleCrossGame.WinState.NotFinished) Ended(result);
    }

    private void Ended(CircleCrossGame.WinState result)
    {
        if (result == CircleCrossGame.WinState.CrossWin)
        {
            SetField(Key, 1, 1);
            PlaySE("system-unlock");
            Refresh();
            Send(Key, "win");
            return;
        }
        PlaySE("system-error");
        Send(Key, result == CircleCrossGame.WinState.CircleWin ? "lose" : "draw");
        StartRoutine(Restart());
    }

    private IEnumerator Restart()
    {
        answering = true;
        yield return Wait.Seconds(RestartSeconds);
        ClearBoard();
        answering = false;
        Refresh();
    }
}
