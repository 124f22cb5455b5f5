using System.Numerics;
using Casebook.Engine.Animation;
using Casebook.Engine.Audio;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Rendering;
using Casebook.Engine.Scenes;
using Casebook.Engine.Scripting;
using Casebook.Engine.Tweens;
using Casebook.Game.Core;

namespace Casebook.Game.Story;

/// <summary>
/// A story character on the stage: a rig whose object name is the character key. A portrait is a choice of
/// attachments in the slots "Full", "Head" and "Body"; the rig's colour carries fades and dimming; flipping turns
/// the character about its vertical axis.
/// </summary>
[ScriptVisible]
public class AnimationCharacter : Component
{
    public const string FullSlot = "Full";
    public const string HeadSlot = "Head";
    public const string BodySlot = "Body";

    [ContentField] private string nameText = "";
    [ContentField] private Color nameColor = Color.White;
    [ContentField] private AudioClip? soundEffect;

    /// <summary>The typing sound as a name in the effects bundle ("typing"), loaded on first use when no clip is set.</summary>
    [ContentField] private string soundEffectName = "";

    [ContentField] private FacingDirection portraitsFace = FacingDirection.None;
    [ContentField] private string setSayDialog = "";
    [ContentField] private SpriteMaskInteraction maskInteraction;
    private string? animationName = null;
    private readonly PortraitState portaitState = new();

    /// <summary>Set on the template; not used while the game runs.</summary>
    public string SortingLayer = "";

    /// <summary>A writer's note on the character; not shown.</summary>
    public string description = "";

    /// <summary>Whether the character is turned about its vertical axis.</summary>
    [ScriptVisible(ReadOnly = true)]
    public bool Flipped;

    private RigRenderer? skeletionAnimation;
    private Color colorWithoutRig = Color.White;

    // the fade and the dimming run at the same time on the one colour; each is kept so a newer one can end it
    internal Tween? FadeTween;
    internal Tween? DimTween;

    /// <summary>The characters of the current game that exist.</summary>
    public static IReadOnlyList<AnimationCharacter> ActiveCharacters => GameSession.Current.Cast.Characters;

    [ScriptVisible]
    public virtual string NameText => nameText;
    public virtual Color NameColor => nameColor;

    /// <summary>The typing sound of the say dialogs for this character.</summary>
    public virtual AudioClip? SoundEffect
    {
        get
        {
            if (soundEffect is null && soundEffectName.Length > 0) soundEffect = Utils.LoadAudioClip(AudioType.SE, soundEffectName);
            return soundEffect;
        }
    }

    public virtual FacingDirection PortraitsFace => portraitsFace;
    public virtual PortraitState State => portaitState;

    /// <summary>
    /// The face the character shows on the stage: the head piece of its portrait code while it is shown ("smile" of
    /// "smile_body"); none while hidden, or for a code without a head ("shadow", "_body").
    /// </summary>
    [ScriptVisible]
    public string? StageFace
    {
        get
        {
            if (portaitState.DType != DisplayType.Show || portaitState.Portrait is not { } code) return null;
            var bar = code.IndexOf('_');
            return bar > 0 ? code[..bar] : null;
        }
    }

    /// <summary>The say dialog this character speaks in, found or made by its name; set: remembers the dialog's name.</summary>
    [ScriptVisible(ReadOnly = true)]
    public virtual MySayDialog? SetSayDialog
    {
        get => MySayDialog.GetSayDialog(setSayDialog);
        set => setSayDialog = value?.Name ?? "";
    }

    /// <summary>The rig renderer on this object.</summary>
    public RigRenderer? SAnimation => skeletionAnimation ??= GetComponent<RigRenderer>();

    public string? AnimationName => animationName;

    /// <summary>The sorting order of the rig: the say dialogs give the speaker 1 and the others 0.</summary>
    public int OrderInLayer
    {
        get => SAnimation?.SortingOrder ?? 0;
        set
        {
            if (SAnimation is { } rig) rig.SortingOrder = value;
        }
    }

    /// <summary>How the rig draws against sprite masks, written as "_StencilComp" into each of its materials.</summary>
    public SpriteMaskInteraction MaskInteraction
    {
        get => maskInteraction;
        set
        {
            maskInteraction = value;
            if (SAnimation is not { } rig) return;
            var comp = value switch
            {
                SpriteMaskInteraction.VisibleInsideMask => 4f,
                SpriteMaskInteraction.VisibleOutsideMask => 5f,
                _ => 8f,
            };
            foreach (var m in rig.Materials) m.SetFloat("_StencilComp", comp);
        }
    }

    protected override void Awake()
    {
        skeletionAnimation = GetComponent<RigRenderer>();
    }

    protected override void OnEnable()
    {
        var characters = GameSession.For(World).Cast.Characters;
        if (!characters.Contains(this)) characters.Add(this);
    }

    protected override void OnDisable() => GameSession.For(World).Cast.Characters.Remove(this);

    /// <summary>The rig's colour: tint and opacity of the whole character.</summary>
    public Color GetColor() => SAnimation?.Color ?? colorWithoutRig;

    public void SetColor(Color color)
    {
        if (SAnimation is { } rig) rig.Color = color;
        else colorWithoutRig = color;
    }

    /// <summary>
    /// Shows a portrait: a code without "_" fills the slot "Full" and empties "Head" and "Body"; "head_body" empties
    /// "Full" and sets "Head" and "Body" from its first two pieces, leaving a slot as it is for an empty piece.
    /// </summary>
    [ScriptVisible]
    public virtual void SetPortrait(string portraitString)
    {
        if (string.IsNullOrEmpty(portraitString) || SAnimation is not { Rig: not null } rig) return;
        try
        {
            if (!portraitString.Contains('_'))
            {
                rig.SetAttachment(HeadSlot, null);
                rig.SetAttachment(BodySlot, null);
                rig.SetAttachment(FullSlot, portraitString);
                return;
            }
            var pieces = portraitString.Split('_');
            rig.SetAttachment(FullSlot, null);
            if (pieces[0].Length > 0) rig.SetAttachment(HeadSlot, pieces[0]);
            if (pieces[1].Length > 0) rig.SetAttachment(BodySlot, pieces[1]);
        }
        catch (RigException e)
        {
            Log.Info(e.Source + e.Message);
        }
    }

    /// <summary>Turns the character about its vertical axis (-180 degrees when flipped), at once or over dur seconds.</summary>
    [ScriptVisible]
    public void SetFlip(bool flip, float dur)
    {
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, flip ? -MathF.PI : 0f);
        if (dur < float.Epsilon) Transform.LocalRotation = target;
        else Transform.TweenLocalRotation(target, dur);
        Flipped = flip;
    }
}
