using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Story;
using Color = Casebook.Engine.Core.Color;

namespace Casebook.Game.Confrontation;

/// <summary>
/// The confrontation scene's controller: the two halves cut by their masks, each with a background and a battler,
/// the seam between them that moves with the balance (0..1), the pushes, the opening, the statement bubbles with
/// the evidence pick (BattleGroupBehavior.Issues.cs) and the two endings (BattleGroupBehavior.Ending.cs). Scripts
/// reach it only through the scenario API.
/// </summary>
public sealed partial class BattleGroupBehavior : Component
{
    public const string LeftDialogName = "BattleSayDialogLeft";
    public const string RightDialogName = "BattleSayDialogRight";
    public const string LeftMaskTexture = "UI/MainScreen/BattleMaskLeft";
    public const string RightMaskTexture = "UI/MainScreen/BattleMaskRight";
    public const string NoBackground = "UI/Battle/PureBlack";
    public const string OverflowName = "3DOverflowCanvas";
    public const float PushSeconds = 0.35f;
    public const float OffsetX = 0.3f, OffsetY = 0.3f;
    public const int LeftBattlerOrder = -8, RightBattlerOrder = -3;

    /// <summary>The offsets below the centre of its half at which each say box stands, in design pixels.</summary>
    public const float LeftPanelDrop = 320, RightPanelDrop = 350;

    public SpriteMask? MaskLeft;
    public SpriteMask? MaskRight;
    public SpriteRenderer? BattleLeft;
    public SpriteRenderer? BattleRight;
    public Transform? BattlerLeft;
    public Transform? BattlerRight;
    public HeartbeatBehavior? HeartbeatBH;
    public StartBattleAnimBehavior? StartBattleAnimBH;
    public ParticleEmitter? BattleBrustPS;
    public Material? backgroundMat;
    public Material? noBackgroundMat;

    private Texture? leftTexture;
    private Texture? rightTexture;
    private float balance = 0.5f;
    private Tween? slotTween;
    private MySayDialog? dialogL;
    private MySayDialog? dialogR;

    public Transform? BattlerL { get; private set; }
    public Transform? BattlerR { get; private set; }

    public float Balance => balance;

    /// <summary>The balance the screen was last laid out for (a push's tween passes through values on its way).</summary>
    public float ShownBalance { get; private set; } = 0.5f;

    public MySayDialog? DialogL => dialogL;
    public MySayDialog? DialogR => dialogR;

    /// <summary>Whether a slow push is under way.</summary>
    public bool IsDrifting => slotTween is { IsActive: true, IsComplete: false };

    private GlobalBehavior? Controller => GameSession.For(World).Controller(make: false);

    protected override void Awake()
    {
        var store = Utils.Assets;
        leftTexture = store?.Load<Texture>(LeftMaskTexture);
        rightTexture = store?.Load<Texture>(RightMaskTexture);
        AwakeIssues();
    }

    /// <summary>On the first frame, once the scene's say-dialog root is there: the two say boxes, published to the scripts.</summary>
    protected override void Start()
    {
        dialogR = MySayDialog.GetSayDialog(RightDialogName);
        dialogL = MySayDialog.GetSayDialog(LeftDialogName);
        if (Controller is { } c)
        {
            c.BindComponentToLua("skey", "SayDialogRight", dialogR);
            c.BindComponentToLua("skey", "SayDialogLeft", dialogL);
        }
        StartIssues();
    }

    protected override void OnDestroy() => slotTween?.Kill();

    // ---- layout ----

    /// <summary>Lays the screen out for a balance; the stored balance stays as it is.</summary>
    public void OnBalanceChanged(float v)
    {
        var layout = BalanceLayout.For(v, leftTexture?.Width ?? 1280, rightTexture?.Width ?? 1280);
        ShownBalance = layout.Balance;
        if (MaskLeft is not null && leftTexture is not null)
            MaskLeft.Sprite = Sprite.Create(leftTexture, new Rect(layout.LeftRegionX, 0, layout.LeftWidth, leftTexture.Height), new Vector2(0, 0.5f));
        if (BattleLeft is not null) SetLocalX(BattleLeft.Transform, layout.LeftCentre);
        if (MaskRight is not null && rightTexture is not null)
            MaskRight.Sprite = Sprite.Create(rightTexture, new Rect(0, 0, layout.RightRegionWidth, rightTexture.Height), new Vector2(1, 0.5f));
        if (BattleRight is not null) SetLocalX(BattleRight.Transform, layout.RightCentre);
        if (HeartbeatBH is not null)
        {
            SetLocalX(HeartbeatBH.Transform, layout.Seam);
            if (HeartbeatBH.IsActiveAndEnabled) HeartbeatBH.SetTense(layout.Balance);
        }
        PlacePanel(dialogL, BattleLeft?.Transform, LeftPanelDrop);
        PlacePanel(dialogR, BattleRight?.Transform, RightPanelDrop);
    }

    private static void SetLocalX(Transform t, float x)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>The say box of a half follows the middle of its half, a drop below it.</summary>
    private void PlacePanel(MySayDialog? dialog, Transform? half, float drop)
    {
        if (dialog?.Transform.Find("Panel") is not RectTransform panel || half is null) return;
        var cam = Camera.MainIn(World);
        if (cam is null) return;
        var screen = cam.WorldToScreenPoint(half.Position);
        panel.AnchoredPosition = new Vector2(screen.X - Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f - screen.Y - drop);
    }

    // ---- backgrounds and battlers ----

    public void SetBG(string name, bool isLeft)
    {
        var half = isLeft ? BattleLeft : BattleRight;
        if (half is null) return;
        var none = string.IsNullOrEmpty(name);
        half.Sprite = Utils.LoadSprite(none ? NoBackground : "UI/Battle/" + name);
        var material = none ? noBackgroundMat : backgroundMat;
        if (material is not null) half.SharedMaterial = material;
    }

    /// <summary>The battler of a side: one loaded before is switched on again, a new one is made from its template;
    /// the side's other battlers are switched off. No name clears the side; a name without a template leaves the side
    /// as it was.</summary>
    public AnimationCharacter? AddCharacter(string? name, bool isLeft)
    {
        var parent = isLeft ? BattlerLeft : BattlerRight;
        if (parent is null) return null;
        if (string.IsNullOrEmpty(name))
        {
            ShowOnly(parent, null);
            SetBattler(isLeft, null);
            return null;
        }
        var found = parent.Children.FirstOrDefault(c => c.Name == name && c.Name != OverflowName)?.GameObject.GetComponent<AnimationCharacter>();
        if (found is not null)
        {
            ShowOnly(parent, found.Transform);
            SetBattler(isLeft, found.Transform);
            return found;
        }
        var copy = Utils.LoadPrefabsAndCopy("Prefabs/Characters/" + name, parent);
        var character = copy?.GetComponent<AnimationCharacter>();
        if (character is null)
        {
            if (copy is not null) World.Destroy(copy);
            return null;
        }
        ShowOnly(parent, character.Transform);
        Controller?.BindComponentToLua("skey", name, character);
        character.SetSayDialog = isLeft ? dialogL : dialogR;
        SetLayer(copy!, isLeft ? Layers.RTT0 : Layers.RTT1);
        character.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        character.OrderInLayer = isLeft ? LeftBattlerOrder : RightBattlerOrder;
        character.SetColor(character.GetColor().WithAlpha(1));
        SetBattler(isLeft, character.Transform);
        return character;
    }

    private static void ShowOnly(Transform parent, Transform? shown)
    {
        foreach (var child in parent.Children)
            if (child.Name != OverflowName) child.GameObject.SetActive(child == shown);
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }

    private void SetBattler(bool isLeft, Transform? battler)
    {
        if (isLeft) BattlerL = battler;
        else BattlerR = battler;
    }

    // ---- pushes ----

    /// <summary>An instant push: a beat, a flash, an after-image of the pushing battler, the burst, and the seam moving
    /// to the new balance over 0.35 s; the new balance.</summary>
    public float DoBalance(float v)
    {
        var result = PushResult.Of(balance, v);
        var left = v > 0;
        if (left) HeartbeatBH?.TransToPositive();
        else HeartbeatBH?.TransToPassive();
        FlashCamera(left);
        AfterImage(left ? BattlerL : BattlerR);
        BattleBrustPS?.Play();
        balance = result.To;
        slotTween?.Kill();
        slotTween = null;
        var move = TweenManager.Of(World).To(() => ShownBalance, OnBalanceChanged, result.To, PushSeconds).SetTarget(this);
        if (result.HitsWall)
        {
            move.SetEase(Ease.Linear).OnComplete(() =>
            {
                Controller?.PlaySE(PushResult.Wall, false, true);
                Effects.Effects.ShakeScreen(new Vector3(0.1f, 0.1f, 0), 0.1f);
            });
        }
        else
        {
            move.SetEase(Ease.OutBack);
            if (result.Sound is { } sound) Controller?.PlaySE(sound, false, true);
        }
        return result.To;
    }

    private void FlashCamera(bool left)
    {
        var cam = Camera.MainIn(World);
        if (cam is null) return;
        cam.BackgroundColor = Color.Black;
        TweenManager.Of(World).Kill(cam);
        var to = left ? new Color(0, 0, 0.4f, 1) : new Color(0.4f, 0, 0, 1);
        TweenManager.Of(World).To(() => cam.BackgroundColor, c => cam.BackgroundColor = c, to, 0.1f)
            .SetLoops(2, LoopType.Yoyo).SetTarget(cam);
    }

    /// <summary>A copy of the battler that swells and fades out over the push.</summary>
    private void AfterImage(Transform? battler)
    {
        if (battler is null || !battler.GameObject.IsAlive || battler.Parent is not { } parent) return;
        var source = battler.GameObject.GetComponent<AnimationCharacter>();
        var copy = World.Instantiate(battler.GameObject, parent);
        copy.Name = battler.Name + " (after-image)";
        copy.Transform.LocalPosition = battler.LocalPosition;
        copy.Transform.LocalRotation = battler.LocalRotation;
        copy.Transform.LocalScale = battler.LocalScale;
        var ghost = copy.GetComponent<AnimationCharacter>();
        if (ghost is not null && source?.State.Portrait is { } portrait) ghost.SetPortrait(portrait);
        copy.Transform.TweenScale(battler.LocalScale * 1.1f, PushSeconds).OnComplete(() => World.Destroy(copy));
        if (ghost is not null)
            TweenManager.Of(World).To(() => ghost.GetColor().A, a => ghost.SetColor(ghost.GetColor().WithAlpha(a)), 0, PushSeconds).SetTarget(ghost);
    }

    /// <summary>A slow drift of the balance by v over spd x 100 seconds, without flash, beat or sound.</summary>
    public void DoSlowBalance(float v, float spd)
    {
        slotTween?.Kill();
        var to = BalanceLayout.Clamp(balance + v);
        var seconds = Math.Max(0, spd * 100);
        slotTween = TweenManager.Of(World).To(() => balance, b =>
        {
            balance = b;
            OnBalanceChanged(b);
        }, to, seconds).SetTarget(this);
    }

    /// <summary>Stops a slow drift where it stands.</summary>
    public void StopBalance()
    {
        slotTween?.Kill();
        slotTween = null;
    }

    // ---- the opening ----

    /// <summary>The halves close in, the opening picture plays and breaks them apart, the seam's heartbeat comes on.</summary>
    public IEnumerator ShowBattleStart()
    {
        yield return null;
        OnBalanceChanged(0.5f);
        var left = MaskLeft?.Transform;
        var right = MaskRight?.Transform;
        var debug = Controller?.DebugMode == true;
        if (debug || left is null || right is null)
        {
            if (left is not null) left.Position = new Vector3(0, 3.6f, 0);
            if (right is not null) right.Position = new Vector3(12.8f, 3.6f, 0);
        }
        else
        {
            left.TweenPosition(new Vector3(0, 3.6f, 0), 1f).SetEase(Ease.OutBounce);
            yield return right.TweenPosition(new Vector3(12.8f, 3.6f, 0), 1f).SetEase(Ease.OutBounce).WaitForCompletion();
            if (StartBattleAnimBH is { IsAlive: true } anim)
            {
                anim.Break += SpringApart;
                yield return anim.Show();
            }
        }
        if (HeartbeatBH is not null) HeartbeatBH.GameObject.SetActive(true);
        OnBalanceChanged(0.5f);
        if (StartBattleAnimBH is { IsAlive: true } opening) World.Destroy(opening.GameObject);
    }

    private void SpringApart()
    {
        if (MaskLeft is { } l) l.Transform.TweenPosition(l.Transform.LocalPosition + new Vector3(-OffsetX, -OffsetY, 0), 0.2f);
        if (MaskRight is { } r) r.Transform.TweenPosition(r.Transform.LocalPosition + new Vector3(OffsetX, OffsetY, 0), 0.2f);
        Controller?.PlaySE("flash2", false, true);
    }

}
