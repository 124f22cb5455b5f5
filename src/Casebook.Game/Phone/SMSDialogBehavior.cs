using System.Globalization;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Engine.UI.Layout;
using Casebook.Game.Core;
using Casebook.Game.Data;
using AudioType = Casebook.Game.Core.AudioType;

namespace Casebook.Game.Phone;

/// <summary>
/// One bubble of the conversation page, made from a template that has only the parts it needs: the contact's
/// portrait, a text, a picture (which zooms when it is large enough or has a detail picture), a voice button with the
/// clip's length, a read mark. A text bubble is as wide as its text, up to <see cref="MaxTextWidth"/>.
/// </summary>
public sealed class SMSDialogBehavior : Component
{
    /// <summary>A picture is drawn with its longer side this long.</summary>
    public const float PictureSide = 144;

    public const string SentSound = "sent";

    /// <summary>The read mark's text.</summary>
    public const int ReadMarkText = 9900053;

    public const float ReadMarkDelay = 0.5f;
    public const float ReadMarkSeconds = 0.5f;

    public Image? Portrait;
    public RichText? MessageText;
    public Image? MessageImage;
    public RichText? CheckImage;
    public RichText? VoiceLength;
    public float MaxTextWidth = 200;

    private Button? imageButton;
    private string? zoomPath;
    private bool hangChecked = true;
    private float hangPadding;

    /// <summary>Where a click on the picture zooms to; none when it does not zoom.</summary>
    public string? ZoomPath => zoomPath;

    public string? VoicePath { get; private set; }

    protected override void Awake()
    {
        imageButton = MessageImage?.GameObject.GetComponent<Button>();
        if (imageButton is not null) imageButton.Clicked += () =>
        {
            if (zoomPath is not null) onClickImage(zoomPath);
        };
    }

    public void SetPortrait(string name)
    {
        if (Portrait is not null) Portrait.Sprite = Utils.LoadSMSPortrait(name);
    }

    public void SetText(string text)
    {
        if (MessageText is null) return;
        MessageText.Text = text;
        hangChecked = false;
        if (MessageText.GameObject.GetComponent<LayoutElement>() is { } size)
            size.PreferredWidth = MathF.Min(MathF.Ceiling(MessageText.PreferredWidth) + 2, MaxTextWidth);
    }

    /// <summary>
    /// Once the text has its width: a wrapped line may end in punctuation that hangs past the width (Chinese and
    /// Japanese commas and full stops), so the bubble's box makes room for it on the right.
    /// </summary>
    protected override void LateUpdate()
    {
        if (hangChecked || MessageText is null || MessageText.Rect.Width <= 0) return;
        hangChecked = true;
        var width = MessageText.Rect.Width;
        var overhang = 0f;
        foreach (var line in MessageText.Layout.Lines) overhang = MathF.Max(overhang, line.X + line.Width - width);
        if (MessageText.Transform.Parent?.GameObject.GetComponent<LayoutGroup>() is not { } box) return;
        var room = overhang > 0.5f ? MathF.Ceiling(overhang) : 0;
        if (room == hangPadding) return;
        box.Padding = box.Padding with { Right = box.Padding.Right - hangPadding + room };
        hangPadding = room;
        if (GetComponentInParent<SMSBehavior>() is { SMSlists: { } list }) LayoutRebuilder.ForceRebuild(list);
    }

    /// <summary>The picture, sized to <see cref="PictureSide"/> on its longer side; a click zooms the detail picture,
    /// else the picture itself when it is at least that large. A missing picture leaves the bubble without one.</summary>
    public void SetImage(string imgName, string? detailImg)
    {
        if (MessageImage is null) return;
        var sprite = Utils.LoadSMSSprite(imgName);
        MessageImage.Sprite = sprite;
        var size = sprite is null ? new Vector2(PictureSide, PictureSide * 0.75f) : FitSize(sprite.Width, sprite.Height);
        MessageImage.Rect.SizeDelta = size;
        if (MessageImage.GameObject.GetComponent<LayoutElement>() is { } element)
        {
            element.PreferredWidth = size.X;
            element.PreferredHeight = size.Y;
        }
        zoomPath = !string.IsNullOrEmpty(detailImg) ? detailImg
            : sprite is not null && (sprite.Width >= PictureSide || sprite.Height >= PictureSide) ? "UI/Phone/SMS/SMS_" + imgName
            : null;
        if (sprite is null) MessageImage.Color = new Color(0.55f, 0.6f, 0.69f, 1);
        if (imageButton is not null) imageButton.Interactable = zoomPath is not null;
    }

    /// <summary>A picture's size on the page: the longer side <see cref="PictureSide"/>, the other in proportion.</summary>
    public static Vector2 FitSize(float width, float height) =>
        width > height ? new Vector2(PictureSide, PictureSide * height / width) : new Vector2(PictureSide * width / height, PictureSide);

    /// <summary>The voice button plays the clip (or stops it); the label shows its whole seconds.</summary>
    public void SetVoice(string path)
    {
        VoicePath = path;
        var clip = Utils.LoadAudioClip(AudioType.Voice, path);
        var seconds = (int)(clip?.Length ?? 0);
        var label = VoiceLength ?? GetComponentsInChildren<RichText>().FirstOrDefault();
        if (label is not null) label.Text = seconds.ToString(CultureInfo.InvariantCulture) + "\"";
        var button = GetComponentsInChildren<Button>().FirstOrDefault();
        if (button is not null) button.Clicked += () => GlobalBehavior.Current?.ToggleSMSVoice(path);
    }

    public void ShowCheck(bool show)
    {
        if (CheckImage is null) return;
        CheckImage.KillTweens();
        CheckImage.GameObject.SetActive(show);
        if (show) CheckImage.Text = TranslatorManager.Active.Translate(ReadMarkText);
    }

    /// <summary>The read mark types out with the sound "sent", half a second after the bubble came (at once in
    /// debug mode).</summary>
    public void ShowCheckAnimation(Action? done)
    {
        if (CheckImage is null)
        {
            done?.Invoke();
            return;
        }
        CheckImage.GameObject.SetActive(true);
        CheckImage.Text = "";
        GlobalBehavior.Current?.PlaySE(SentSound, false, true);
        var debug = GlobalBehavior.Current?.DebugMode ?? false;
        CheckImage.TweenText(TranslatorManager.Active.Translate(ReadMarkText), ReadMarkSeconds)
            .SetDelay(debug ? 0 : ReadMarkDelay)
            .OnComplete(() => done?.Invoke());
    }

    /// <summary>The picture zooms from where it is on the page.</summary>
    public void onClickImage(string path)
    {
        if (MessageImage is null) return;
        var phone = GetComponentInParent<SmartphoneBehavior>();
        var canvas = MessageImage.Canvas;
        var at = canvas is not null ? canvas.ScreenRectOf(MessageImage.Rect).Center : Vector2.Zero;
        phone?.ShowDetailImageOverlay(path, MessageImage.Rect.Size, at);
    }
}
