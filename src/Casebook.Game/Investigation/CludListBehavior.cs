using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.UI;

namespace Casebook.Game.Investigation;

/// <summary>
/// The clue notebook: a clues tab and a characters tab, each a carousel of the pictures of the chapter's records whose
/// state field 1 is 1, with the name and description of the centred one. Opened for reading (the in-game menu) or as a
/// picker that answers with the committed key (<see cref="ShowWait"/>). It turns in and out, and is hidden and kept
/// between uses.
/// </summary>
public class CludListBehavior : ModuleDialogBehavior
{
    public const string LayerTag = "CommonUI";
    public const string ZoomTemplate = "Prefabs/CludScaleItemRoot";
    public const float TurnSeconds = 0.3f;
    public const float TurnDegrees = 36f;

    /// <summary>The state field a record must have at 1 to be listed.</summary>
    private const int ListedField = 1;

    public RectTransform? content;
    public ScrollListViewBehavior? characters;
    public ScrollListViewBehavior? cluds;
    public RichText? Title;
    public RichText? Desc;
    public Button? Exit;
    public Button? Commit;
    public ObjectTree? cludImagePrefab;
    public Toggle? CharacterButton;
    public Toggle? CludButton;

    private CanvasGroup? group;
    private ScrollListViewBehavior? currentList;
    private RectTransform? preSelection;
    private bool waitFlag;
    private bool closeFlag;
    private string? currentSelection;

    private GlobalBehavior? Controller => GlobalBehavior.For(World);

    private PersistentChapterInfo? Chapter => Controller?.PData?.CurrentChapterInfo;

    /// <summary>The carousel of the tab shown.</summary>
    public ScrollListViewBehavior? CurrentList => currentList;

    /// <summary>True while opened as a picker.</summary>
    public bool IsPicking => waitFlag;

    public override bool IsEscapable => Exit is not null && Exit.GameObject.ActiveInHierarchy && base.IsEscapable;

    protected override void Awake()
    {
        destroyOnClose = false;
        windowLayerTag = LayerTag;
        coverLayerTags = ["DialogUI", "NavigateUI"];
        group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (Exit is not null) Exit.Clicked += OnExit;
        if (Commit is not null) Commit.Clicked += OnCommit;
        if (CludButton is not null) CludButton.ValueChanged += _ => ShowTab(cluds, characters);
        if (CharacterButton is not null) CharacterButton.ValueChanged += _ => ShowTab(characters, cluds);
        // the buttons take their pictures before they first show, so no state of theirs is drawn with another look
        SetButtonImages(Exit, "UI/MainScreen/CludList/note_close", "UI/MainScreen/CludList/note_closeOn");
        SetButtonImages(Commit, "UI/MainScreen/CludList/note_confirm", "UI/MainScreen/CludList/note_confirmOn");
    }

    private static void SetButtonImages(Button? button, string normal, string pressed)
    {
        if (button is null) return;
        var sprite = Utils.LoadSprite(normal);
        if (button.GameObject.GetComponent<Image>() is { } image) image.Sprite = sprite;
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(sprite, Utils.LoadSprite(pressed), sprite, sprite);
    }

    // ---- opening and closing ----

    /// <summary>Opens the notebook for reading.</summary>
    public override void Show()
    {
        base.Show();
        waitFlag = false;
        TurnIn();
        Setup();
        Commit?.GameObject.SetActive(false);
        Exit?.GameObject.SetActive(true);
    }

    /// <summary>
    /// Opens the notebook as a picker and ends once it closes, with the committed key in the answer slot, or empty
    /// text when the player left without one. With <paramref name="noCancel"/> there is no way out but a commit of an
    /// item.
    /// </summary>
    public IEnumerator ShowWait(bool noCancel)
    {
        base.Show();
        waitFlag = true;
        TurnIn();
        Setup();
        Commit?.GameObject.SetActive(true);
        Exit?.GameObject.SetActive(!noCancel);
        var data = Controller?.TData;
        if (data is not null) data.CurrentReturn = null;
        currentSelection = null;
        while (!closeFlag || (noCancel && currentSelection is null)) yield return null;
        if (data is not null) data.CurrentReturn = currentSelection ?? "";
        Close();
    }

    /// <summary>Closes the notebook with its turning animation; it is hidden and kept.</summary>
    public override void Close()
    {
        if (!GameObject.ActiveSelf) return;
        if (group is not null) group.Interactable = false;
        SetInput(false);
        Transform.KillTweens();
        Transform.TweenLocalAngle(TurnDegrees, TurnSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            base.Close();
            SetInput(true);
        });
    }

    private void TurnIn()
    {
        GameObject.SetActive(true);
        if (group is not null) group.Interactable = false;
        Transform.KillTweens();
        Transform.LocalAngle = TurnDegrees;
        SetInput(false);
        Transform.TweenLocalAngle(0, TurnSeconds).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (group is not null) group.Interactable = true;
            SetInput(true);
        });
    }

    private void SetInput(bool on)
    {
        if (Controller is { } c) c.InputState = on;
    }

    // ---- the lists ----

    private void Setup()
    {
        Transform.SetAsLastSibling();
        closeFlag = false;
        var chapter = Chapter;
        cluds?.Setup(MakeItems(chapter?.CludInfos));
        characters?.Setup(MakeItems(chapter?.CharacterInfos));
        if (CharacterButton is { IsOn: true }) ShowTab(characters, cluds);
        else if (CludButton is { IsOn: true }) ShowTab(cluds, characters);
    }

    /// <summary>Whether the notebook lists a record: its state field 1 is 1, whatever the other fields hold.</summary>
    public static bool IsListed(CludInfo info) => ((info.StateCode >> (4 * ListedField)) & 0xF) == 1;

    private List<RectTransform> MakeItems(List<CludInfo>? infos)
    {
        var made = new List<RectTransform>();
        if (infos is null || cludImagePrefab is null) return made;
        foreach (var info in infos)
        {
            if (info.Key is null || !IsListed(info)) continue;
            if (MakeItem(info) is { } item) made.Add(item);
        }
        return made;
    }

    private RectTransform? MakeItem(CludInfo info)
    {
        var go = cludImagePrefab!.Instantiate(World, content ?? Transform);
        go.Name = info.Key!;
        if (go.Transform.Find("CludImage")?.GameObject.GetComponent<Image>() is { } picture)
            picture.Sprite = Utils.LoadCludPiece(info.Key!);
        if (go.Transform.Find("FunctionButtonGroup/CludScaleButton")?.GameObject is { } zoom)
        {
            var detail = info.Detail;
            if (detail is null) zoom.SetActive(false);
            else if (detail.TryGetValue("Scale", out var pictureKey))
            {
                zoom.SetActive(true);
                if (zoom.GetComponent<Button>() is { } button) button.Clicked += () => OpenZoom(pictureKey);
            }
        }
        return go.RectTransform;
    }

    private void OpenZoom(string pictureKey)
    {
        var copy = Utils.LoadPrefabsAndCopy(ZoomTemplate, Controller?.UICanvas?.Transform);
        copy?.GetComponent<CludScaleItemBehavior>()?.Show(pictureKey);
    }

    private void ShowTab(ScrollListViewBehavior? shown, ScrollListViewBehavior? hidden)
    {
        hidden?.SetActiveScrollListView(false);
        shown?.SetActiveScrollListView(true);
        currentList = shown;
    }

    // ---- buttons and keys ----

    private void Click() => Controller?.PlaySE("click3", false, true);

    private void OnExit()
    {
        Click();
        if (!waitFlag) Close();
        closeFlag = true;
    }

    private void OnCommit()
    {
        Click();
        if (!waitFlag) Close();
        closeFlag = true;
        if (currentList?.CurrentSelection is { } centred) currentSelection = centred.Name;
    }

    /// <summary>The back key: as the exit button.</summary>
    public override void OnEscape() => OnExit();

    // ---- each frame ----

    protected override void Update()
    {
        var c = currentList?.CurrentSelection;
        if (c is not null && c.GameObject.IsAlive)
        {
            if (preSelection is not null && preSelection != c) Controller?.PlaySE("turn", false, true);
            preSelection = c;
            if (Chapter?.GetCludInfoByKey(c.Name) is { } info)
            {
                if (Desc is not null) Desc.Text = info.Desc ?? "";
                if (Title is not null) Title.Text = info.Name ?? "";
                return;
            }
        }
        if (Desc is not null) Desc.Text = "";
        if (Title is not null) Title.Text = "";
    }
}
