using Casebook.Engine.Core;

namespace Casebook.Game.Escape;

/// <summary>
/// The final box: the twelve zodiac tokens go in one per click, in any order; with all twelve inside it opens on the
/// door key. A click without a token gives back the tokens put in so far. "Scene" record "FinalBox": field 1 (0 shut,
/// 1 open with the key, 2 key taken) and field 2 the number of tokens inside, kept there so that a loaded game goes
/// on with the tokens it had put in.
/// </summary>
public class FinalBoxBehavior : EscapeDevice
{
    public const string Key = "FinalBox";
    public const string AreaKey = "FinalBoxClickArea";
    public const string DoorKey = "DoorKey";
    public const int Tokens = 12;

    public GameObject? boxopened;
    public GameObject? doorkey;
    public GameObject? clickArea;

    /// <summary>The tokens lying in the shut box, shown by the count.</summary>
    public List<GameObject> coins = new();

    /// <summary>The tokens inside, read from field 2.</summary>
    public int count
    {
        get => (int)Known(Key, 2, Tokens);
        private set => SetField(Key, 2, (uint)value);
    }

    public static string Token(int n) => "Zodia" + n;

    public override void Refresh()
    {
        var inside = count;
        for (var i = 0; i < coins.Count; i++) coins[i].SetActive(i < inside);
        switch (Known(Key, 1, 2))
        {
            case 0:
                boxopened?.SetActive(false);
                clickArea?.SetActive(true);
                break;
            case 1:
                clickArea?.SetActive(false);
                boxopened?.SetActive(true);
                doorkey?.SetActive(true);
                break;
            case 2:
                clickArea?.SetActive(false);
                boxopened?.SetActive(true);
                doorkey?.SetActive(false);
                break;
        }
    }

    public override bool OnHotSpotClicked(string key, GameObject? pressed)
    {
        switch (key)
        {
            case DoorKey:
                SetField(Key, 1, 2);
                SetItem(DoorKey, 1);
                ShowGot(DoorKey);
                Refresh();
                break;
            case AreaKey:
                PutOrTakeBack();
                break;
        }
        return false;
    }

    private void PutOrTakeBack()
    {
        for (var n = 1; n <= Tokens; n++)
        {
            if (Bar?.ConsumeInventory(Token(n), 1) != true) continue;
            var inside = count + 1;
            count = inside;
            SetItem(Token(n), 2);
            PlaySE("Coin");
            if (inside >= Tokens) SetField(Key, 1, 1);
            Refresh();
            return;
        }
        if (count != 0)
        {
            for (var n = 1; n <= Tokens; n++)
                if (Item(Token(n)) == 2) SetItem(Token(n), 1);
            count = 0;
            Refresh();
            PlaySE("coin-retrive");
            Send(AreaKey, 1);
            return;
        }
        Send(AreaKey, 2);
    }
}
