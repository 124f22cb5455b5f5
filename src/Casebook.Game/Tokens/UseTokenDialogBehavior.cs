using System.Globalization;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Tokens;

/// <summary>
/// The token dialog of every spending (a hint, a scan, a chapter unlock): the tokens held, the price, a confirm
/// button that spends them, and the two ways of earning: sharing once and watching an ad for the token draw. It
/// answers 1 when the tokens were spent and -1 otherwise, in <see cref="TmpData.CurrentReturn"/> and to its opener.
/// </summary>
public class UseTokenDialogBehavior : BaseDialogBehavior
{
    public const string Template = "Prefabs/UseTokenDialog";
    public const int TokensHeldId = 9900092;
    public const int HintPriceId = 9900093;
    public const int UnlockPriceId = 9900080;
    public const int UseLabelId = 9900097;
    public const int TooFewLabelId = 9900099;

    public HoverScaleButtonBehavior? shareButton;
    public HoverScaleButtonBehavior? watchAdButton;
    public Button? confirmButton;
    public RichText? confirmButtonText;
    public RichText? ownTokenText;
    public RichText? descCostText;
    public RichText? descCostHintText;
    public int hintCost = 1;
    public Action<int>? onOK;

    private bool answered;

    protected static GlobalBehavior? Controller => GlobalBehavior.Instance;

    private static int Held => Controller?.GData?.GameToken ?? 0;

    protected static string Text(int id) => TranslatorManager.Active.Translate(id);

    private static string Text(int id, int n) => string.Format(CultureInfo.InvariantCulture, Text(id), n);

    /// <summary>Whether the confirm button may spend: enough tokens are held.</summary>
    public bool CanSpend => Held >= hintCost;

    protected override void Awake()
    {
        base.Awake();
        windowLayerTag = LayerTag;
    }

    protected override void Start()
    {
        base.Start();
        if (shareButton is not null) shareButton.OnClicked += _ => Share();
        if (watchAdButton is not null)
        {
            watchAdButton.OnClicked += _ => WatchAd();
            watchAdButton.Transform.Parent?.GameObject.SetActive(true);
        }
        if (confirmButton is not null) confirmButton.Clicked += Spend;
        destroyOnClose = true;
    }

    public void ShowForHint(int cost, Action<int>? onClose) => ShowFor(HintPriceId, cost, onClose);

    public void ShowForUnlock(int cost, Action<int>? onClose) => ShowFor(UnlockPriceId, cost, onClose);

    private void ShowFor(int priceId, int cost, Action<int>? onClose)
    {
        if (descCostText is not null) descCostText.Text = Text(priceId, cost);
        descCostHintText?.GameObject.SetActive(false);
        onOK = onClose;
        hintCost = cost;
        Show();
    }

    public override void Show()
    {
        RefreshConfirm();
        if (Controller is { } controller) controller.TData.CurrentReturn = -1;
        base.Show();
    }

    /// <summary>Opens at full size (no opening scale), and brings the count and the buttons up to date each time the
    /// dialog is back on top, after the draw or a reward notice closes.</summary>
    protected override void OnEnable()
    {
        Transform.LocalScale = System.Numerics.Vector3.One;
        if (group is not null) group.Interactable = true;
        if (ownTokenText is not null) ownTokenText.Text = Text(TokensHeldId, Held);
        RefreshConfirm();
        shareButton?.Transform.Parent?.GameObject.SetActive(!(Controller?.GData?.SharedFlag ?? false));
    }

    private void RefreshConfirm()
    {
        var enough = CanSpend;
        if (confirmButtonText is not null) confirmButtonText.Text = Text(enough ? UseLabelId : TooFewLabelId);
        if (confirmButton is not null) confirmButton.Interactable = enough;
    }

    /// <summary>The confirm button: spends the price and closes at once with the answer.</summary>
    public void Spend()
    {
        if (!CanSpend || IsClosing || Controller is not { } controller) return;
        var spent = controller.GData?.ConsumeGameToken(hintCost) ?? false;
        controller.TData.CurrentReturn = spent ? 1 : -1;
        Close();
    }

    /// <summary>Sharing once for tokens.</summary>
    public void Share() => Controller?.ShowSharePlatformList();

    /// <summary>A rewarded ad; with its reward the token draw opens above this dialog.</summary>
    public virtual void WatchAd() => Controller?.ShowRewardAd(0, rewarded =>
    {
        if (rewarded) SimpleDialog.ShowGacyaIntroduce();
    });

    /// <summary>Closes and hands the answer to the opener, once.</summary>
    public override void Close()
    {
        base.Close();
        if (answered) return;
        answered = true;
        var answer = Controller?.TData.CurrentReturn is int i ? i : -1;
        onOK?.Invoke(answer);
    }
}
