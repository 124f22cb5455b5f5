using System.Collections;
using System.Globalization;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tokens;

/// <summary>
/// The token draw: an egg cracks open to show one of four ranks, drawn by weight, and that many tokens are added.
/// It cannot be closed while the egg is cracking. At the most a player can hold, only what fits is added, and the
/// result says what was added.
/// </summary>
public sealed class GacyaDialog : BaseDialogBehavior
{
    public const int ResultId = 9900626;
    public const int OkLabelId = 9900019;
    public const int CapNoteId = 9901217;

    public Button? OK;
    public RichText? okBtnText;
    public RichText? content;
    public EggAnimation? gacya;
    public RichText? descs;

    /// <summary>The opened egg, shown with the result in place of the animation.</summary>
    public Image? resultEgg;
    public List<string> gacyaRank = ["茶叶蛋", "银蛋", "金蛋", "彩虹蛋"];
    public bool isEscapable = true;

    private static readonly string[] rankSounds = ["reward2", "reward3", "reward1"];

    /// <summary>The rank drawn and the tokens it was worth; the tokens actually added.</summary>
    public string? DrawnRank { get; private set; }
    public int TokensWon { get; private set; }
    public int TokensAdded { get; private set; }
    public bool Done { get; private set; }

    private static GlobalBehavior? Controller => GlobalBehavior.Instance;

    private static string Text(int id) => TranslatorManager.Active.Translate(id);

    protected override void Awake()
    {
        base.Awake();
        windowLayerTag = LayerTag;
        okBtnText = OK?.Transform.ChildCount > 0 ? OK.Transform.GetChild(0).GameObject.GetComponent<RichText>() : null;
    }

    public override bool IsEscapable => isEscapable && base.IsEscapable;

    public void SetInputEnable(bool enable)
    {
        isEscapable = enable;
        OK?.GameObject.SetActive(enable);
        closeButton?.GameObject.SetActive(enable);
    }

    public override void Show() => StartRoutine(Draw());

    private IEnumerator Draw()
    {
        base.Show();
        SetInputEnable(false);
        content?.GameObject.SetActive(false);
        resultEgg?.GameObject.SetActive(false);
        gacya?.GameObject.SetActive(true);
        descs?.GameObject.SetActive(true);

        var db = GlobalDB.Instance;
        DrawnRank = Utils.RandomPick(gacyaRank, db.TokenSetRights);
        var position = gacyaRank.IndexOf(DrawnRank);
        TokensWon = position >= 0 && position < db.TokenSets.Count ? db.TokenSets[position] : 0;

        if (gacya is not null)
        {
            gacya.Event -= onHandleEvent;
            gacya.Event += onHandleEvent;
            gacya.SetToSetupPose();
            gacya.SetSkin(DrawnRank);
            yield return StartRoutine(gacya.Play(EggAnimation.DrawAnimation));
        }

        if (resultEgg is not null && gacya?.egg is { } egg)
        {
            resultEgg.Sprite = egg.Sprite;
            resultEgg.GameObject.SetActive(true);
        }
        gacya?.GameObject.SetActive(false);
        descs?.GameObject.SetActive(false);
        content?.GameObject.SetActive(true);
        ShowResult(TokensWon);
    }

    /// <summary>Input back on, the tokens added (as many as fit) and the result told.</summary>
    public void ShowResult(int tokenToGet)
    {
        SetInputEnable(true);
        TokensAdded = Controller?.GData?.AddGameTokenUpToCap(tokenToGet) ?? 0;
        if (content is not null)
        {
            var text = string.Format(CultureInfo.InvariantCulture, Text(ResultId), TokensAdded, new string('！', TokensAdded));
            if (TokensAdded < tokenToGet) text += "\n" + Text(CapNoteId);
            content.Text = text;
        }
        if (okBtnText is not null) okBtnText.Text = Text(OkLabelId);
        if (OK is not null)
        {
            OK.RemoveAllClickListeners();
            OK.Clicked += Close;
        }
        Done = true;
    }

    public void onHandleEvent(int track, string name)
    {
        switch (name)
        {
            case "appear" or "eggonground" or "shakeshake":
                Controller?.PlaySE(name, false, true);
                break;
            case "reward":
                var rank = gacya is null ? -1 : gacyaRank.IndexOf(gacya.Skin);
                Controller?.PlaySE(rank >= 0 && rank < rankSounds.Length ? rankSounds[rank] : "reward4", false, true);
                break;
        }
    }
}
