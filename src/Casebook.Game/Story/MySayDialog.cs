using System.Collections;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Scenes;
using Casebook.Engine.Scripting;
using Casebook.Engine.UI;
using Casebook.Engine.Writing;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Story;

/// <summary>
/// A say dialog: the speaker's name plate, a small portrait and the line typed by the text writer, with the line's
/// voice-over or else the speaker's typing sound. It fades in while it types and out after a line when told to;
/// the writer's message, flash, shake and audio tags and the dialog input's rules are the game's own. All say
/// dialogs of a scene live under the say-dialog root; the object's name is the dialog's name.
/// </summary>
[ScriptVisible]
public class MySayDialog : Component
{
    public const string MainSayDialogName = "MainSayDialog";
    public const string PortraitPathFormat = "UI/MainScreen/Portrait/{0}/{1}";
    public const float FadeCoolDown = 0.1f;

    [ContentField] protected float fadeDuration = 0.25f;
    [ContentField] protected RichText? nameText;
    [ContentField] protected RichText? storyText;
    [ContentField] protected Image? characterImage;
    [ContentField] protected bool closeOtherDialogs;
    [ContentField] protected Image? portrait;

    protected DialogInput? input;
    protected WriterAudio? writerAudio;
    protected Writer? writer;
    protected CanvasGroup? canvasGroup;
    protected bool fadeWhenDone = true;
    protected float targetAlpha;
    protected float fadeCoolDownTimer;
    protected Image? ClickAreaImage;
    protected StringSubstituter? stringSubstituter;
    protected AnimationCharacter? speaker;
    private float? storyLeftBesidePortrait;

    /// <summary>Every say dialog that exists, in the order they were made.</summary>
    public static IReadOnlyList<MySayDialog> ActiveSayDialogs
    {
        get
        {
            var dialogs = GameSession.Current.Cast.SayDialogs;
            dialogs.RemoveAll(d => !d.IsAlive);
            return dialogs;
        }
    }

    /// <summary>The character of the current line, or none.</summary>
    public static AnimationCharacter? SpeakingCharacter => GameSession.Current.Cast.SpeakingCharacter;

    /// <summary>The dialog the scenario chose to speak in.</summary>
    public static MySayDialog? ActiveSayDialog
    {
        get => GameSession.Current.Cast.ActiveSayDialog;
        set => GameSession.Current.Cast.ActiveSayDialog = value;
    }

    private StoryCast Cast => GameSession.For(World).Cast;

    /// <summary>The speaker this dialog was last given (<see cref="SetCharacter"/>), or none; other dialogs' lines leave it.</summary>
    [ScriptVisible]
    public AnimationCharacter? Speaker => speaker is { IsAlive: true } ? speaker : null;

    public virtual RichText? StoryText => storyText;
    public virtual Image? CharacterImage => characterImage;

    /// <summary>Whether the dialog fades out once its line is written.</summary>
    [ScriptVisible]
    public virtual bool FadeWhenDone
    {
        get => fadeWhenDone;
        set => fadeWhenDone = value;
    }

    /// <summary>
    /// With a null name, the first say dialog there is; otherwise the last one of that name, or a new one made from
    /// "Prefabs/" + name under the say-dialog root; none when there is no such template.
    /// </summary>
    public static MySayDialog? GetSayDialog(string? name)
    {
        var dialogs = ActiveSayDialogs;
        if (name is null) return dialogs.Count > 0 ? dialogs[0] : null;
        for (var i = dialogs.Count - 1; i >= 0; i--)
            if (dialogs[i].Name == name) return dialogs[i];
        var root = GlobalBehavior.Instance?.SayDialogRootBH;
        return Utils.LoadPrefabsAndCopy("Prefabs/" + name, root?.Transform)?.GetComponent<MySayDialog>();
    }

    protected override void Awake()
    {
        if (!Cast.SayDialogs.Contains(this)) Cast.SayDialogs.Add(this);
        stringSubstituter = SayDialogSubstitutions.Make(World);
        var w = GetWriter();
        if (storyText is not null) w.Label = storyText;
        SayDialogTags.Register(w);
        var audio = GetWriterAudio();
        if (audio.TargetSource is null && GlobalBehavior.Current is { } controller) audio.TargetSource = controller.VoiceSource;
        w.Audio = audio;
        if (GetInput() is { } i)
        {
            i.Writer ??= w;
            i.InputAllowed = () => GlobalBehavior.Current?.TData.DialogInputEnable ?? true;
            i.DropInput = MenuHoldsInput;
        }
    }

    protected override void OnDestroy() => Cast.SayDialogs.Remove(this);

    protected override void Start()
    {
        GetCanvasGroup().Alpha = 0;
        if (nameText is not null && string.IsNullOrEmpty(nameText.Text)) SetCharacterName("", Color.White);
    }

    /// <summary>Clicks and next-line requests are dropped while the choice menu shows options or a selection is awaited.</summary>
    public static bool MenuHoldsInput()
    {
        var menu = MyMenuDialog.ActiveMenuDialog;
        if (menu is not null && menu.IsActive() && menu.DisplayedOptionsCount > 0) return true;
        return GlobalBehavior.Current?.TData.WaitSelection ?? false;
    }

    public virtual Writer GetWriter() => writer ??= GetComponent<Writer>() ?? GameObject.AddComponent<Writer>();

    public virtual CanvasGroup GetCanvasGroup() => canvasGroup ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    public virtual WriterAudio GetWriterAudio() => writerAudio ??= GetComponent<WriterAudio>() ?? GameObject.AddComponent<WriterAudio>();

    /// <summary>The dialog input on this object; never added.</summary>
    public DialogInput? GetInput() => input ??= GetComponent<DialogInput>();

    protected override void LateUpdate() => UpdateAlpha();

    /// <summary>
    /// After each frame: full while writing; after the line, a short pause and then a fade out when it fades when
    /// done. Submit and cancel are taken only while the say-dialog root is fully shown. Fast-forward goes to the
    /// transient record.
    /// </summary>
    public virtual void UpdateAlpha()
    {
        var dt = Time.DeltaTime;
        if (GetWriter().IsWriting)
        {
            targetAlpha = 1;
            fadeCoolDownTimer = FadeCoolDown;
        }
        else if (!fadeWhenDone) fadeCoolDownTimer = MathF.Max(0, fadeCoolDownTimer - dt);
        else if (fadeCoolDownTimer <= 0) targetAlpha = 0;
        else fadeCoolDownTimer = MathF.Max(0, fadeCoolDownTimer - dt);

        var group = GetCanvasGroup();
        var rootGroup = GlobalBehavior.Current?.SayDialogRootBH?.Group ?? group;
        if (GetInput() is { } i)
        {
            i.InputEnable = rootGroup.Alpha == 1f;
            if (GlobalBehavior.Current is { } controller) controller.TData.FastForward = i.FastForward;
        }

        if (fadeDuration <= 0)
        {
            group.Alpha = targetAlpha;
            return;
        }
        var step = dt / fadeDuration;
        group.Alpha = group.Alpha < targetAlpha ? MathF.Min(targetAlpha, group.Alpha + step) : MathF.Max(targetAlpha, group.Alpha - step);
        if (group.Alpha <= 0) SetActive(false);
    }

    public virtual void ClearStoryText()
    {
        if (storyText is not null) storyText.Text = "";
    }

    [ScriptVisible]
    public virtual void SetActive(bool state) => GameObject.SetActive(state);

    /// <summary>
    /// Makes the character the speaker. When the speaker changes, every stage that dims brings the speaker forward
    /// and undimmed and dims the others (all of them without a speaker). Shows the small portrait, or hides it without one.
    /// </summary>
    [ScriptVisible]
    public virtual void SetCharacter(AnimationCharacter? character, string? smallPortrait)
    {
        var cast = Cast;
        var previous = cast.LastSpeaker;
        cast.SpeakingCharacter = character;
        speaker = character;
        if (!ReferenceEquals(previous, character))
        {
            foreach (var stage in cast.Stages.ToList())
            {
                if (!stage.DimPortraits) continue;
                foreach (var c in stage.CharactersOnStage.ToList())
                {
                    var speaks = ReferenceEquals(c, character);
                    stage.SetDimmed(c, !speaks);
                    c.OrderInLayer = speaks ? 1 : 0;
                }
            }
        }
        if (portrait is null) return;
        var shown = smallPortrait is not null && character is not null;
        PlaceStoryText(shown);
        if (!shown)
        {
            portrait.GameObject.SetActive(false);
            return;
        }
        portrait.GameObject.SetActive(true);
        portrait.Sprite = Utils.LoadSprite(string.Format(PortraitPathFormat, character!.Name, smallPortrait));
    }

    /// <summary>
    /// The text stands beside the portrait where the template puts it; without a portrait it starts where the
    /// portrait would, at the box's left margin. Only for a text and a portrait on the same parent and anchored alike.
    /// </summary>
    private void PlaceStoryText(bool besidePortrait)
    {
        if (storyText?.RectTransform is not { } text || portrait?.RectTransform is not { } face) return;
        if (!ReferenceEquals(text.Parent, face.Parent) || text.AnchorMin.X != face.AnchorMin.X) return;
        storyLeftBesidePortrait ??= text.OffsetMin.X;
        var left = besidePortrait ? storyLeftBesidePortrait.Value : face.OffsetMin.X;
        if (text.OffsetMin.X != left) text.OffsetMin = new System.Numerics.Vector2(left, text.OffsetMin.Y);
    }

    /// <summary>Shows the name with its <c>{$key}</c> tokens put in (<see cref="SayDialogSubstitutions"/>); the colour is not used.</summary>
    [ScriptVisible]
    public virtual void SetCharacterName(string? name, Color color)
    {
        if (nameText is null) return;
        stringSubstituter ??= SayDialogSubstitutions.Make(World);
        nameText.Text = stringSubstituter.Substitute(name) ?? "";
    }

    /// <summary>Starts the line on this dialog without waiting for it.</summary>
    [ScriptVisible]
    public virtual void Say(string text, bool clearPrevious, bool waitForInput, bool fadeWhenDone, bool stopVoiceover,
        bool waitForVO, string? voiceOverClip, Action? onComplete)
    {
        Utils.SetCursor(CursorType.None);
        // a dialog that has faded out is inactive and could not run the line
        if (!GameObject.ActiveSelf) SetActive(true);
        StartRoutine(DoSay(text, clearPrevious, waitForInput, fadeWhenDone, stopVoiceover, waitForVO, voiceOverClip, onComplete));
    }

    /// <summary>The line's routine: a script waits on it until the line is over.</summary>
    [ScriptVisible]
    public virtual IEnumerator DoSay(string text, bool clearPrevious, bool waitForInput, bool fadeWhenDone, bool stopVoiceover,
        bool waitForVO, string? voiceOverClip, Action? onComplete)
    {
        var w = GetWriter();
        if (w.IsWriting || w.IsWaitingForInput)
        {
            w.Stop();
            while (w.IsWriting || w.IsWaitingForInput) yield return null;
        }
        if (closeOtherDialogs)
            foreach (var other in ActiveSayDialogs.ToList())
                if (other != this) other.SetActive(false);
        SetActive(true);
        this.fadeWhenDone = fadeWhenDone;

        var audio = GetWriterAudio();
        audio.Stop();
        audio.TypingVolume = GlobalBehavior.Current?.GSetting.SEVolume.Value ?? 1f;
        var typingSound = ChooseVoice(audio, voiceOverClip);
        w.Audio = audio;

        ClickAreaImage ??= GetComponent<Image>();
        if (ClickAreaImage is not null) ClickAreaImage.Enabled = true;

        var line = StartRoutine(w.Write(text ?? "", clearPrevious, waitForInput, stopVoiceover, waitForVO, typingSound, onComplete));
        yield return line;
    }

    /// <summary>
    /// Starts the line's voice-over when it has one that may play, and gives the typing sound: the speaker's
    /// without a voice-over key (or while fast-forwarding, or with the voice volume at 0), none at all when the
    /// line has a voice key that does not play.
    /// </summary>
    private AudioClip? ChooseVoice(WriterAudio audio, string? voiceOverClip)
    {
        var controller = GlobalBehavior.Current;
        var settings = controller?.GSetting;
        if (string.IsNullOrEmpty(voiceOverClip) || controller is null || settings is null || controller.TData.FastForward ||
            settings.VoiceVolume.Value == 0)
            return SpeakingCharacter?.SoundEffect;

        var pieces = voiceOverClip.Split('/');
        if (pieces.Length != 2) return null;
        var type = GlobalDB.Instance.VoiceTypeDB.GetValueOrDefault(pieces[0], VoiceType.None);
        var allowed = (type == VoiceType.CAN && settings.CANVoice) || (type == VoiceType.CN && settings.CNVoice);
        if (!allowed) return null;
        var clip = Utils.LoadAudioClip(AudioType.Voice, voiceOverClip);
        if (clip is null) return null;
        RouteVoice(controller, pieces[0]);
        audio.PlayVoiceOver(clip);
        return null;
    }

    /// <summary>The voice source goes to the voice key's own mixer group when exactly one matches, else to the first voice group.</summary>
    private static void RouteVoice(GlobalBehavior controller, string voiceKey)
    {
        if (controller.MasterMixer is not { } mixer) return;
        var own = mixer.FindMatchingGroups("Master/Voice/" + voiceKey);
        controller.VoiceSource.OutputAudioMixerGroup = own.Length == 1 ? own[0] : mixer.FindMatchingGroups("Master/Voice").FirstOrDefault();
    }

    /// <summary>Ends the line at once and lets the dialog fade out.</summary>
    [ScriptVisible]
    public virtual void Stop()
    {
        fadeWhenDone = true;
        GetWriter().Stop();
    }

    /// <summary>Empties the text and stops every routine running on the dialog.</summary>
    [ScriptVisible]
    public virtual void Clear()
    {
        ClearStoryText();
        StopAllRoutines();
    }
}
