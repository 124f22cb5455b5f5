using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.Scenes;
using Casebook.Engine.Scripting;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Lua;
using Newtonsoft.Json;

namespace Casebook.Game.Story;

/// <summary>
/// The part of a story scene on which characters stand in front of a background. Scripts add characters by key,
/// show them with a portrait at a named position (sliding from one to another), hide them and dim the ones not
/// speaking; the say dialogs dim through it. The layout goes into the chapter record on every game save and is
/// rebuilt from there when a saved game resumes.
/// Children: "Characters" (the characters' parent), "Cluds" (clue pictures), optionally "Positions" (named
/// positions, "default" among them), and a background holder below it.
/// </summary>
[ScriptVisible]
public partial class Stage : Component, IStageLayout
{
    public const string CharactersName = "Characters";
    public const string CludsName = "Cluds";
    public const string PositionsName = "Positions";
    public const string DefaultPosition = "default";
    public const string CharacterTemplateFolder = "Prefabs/Characters/";

    [ContentField] private bool dimPortraits = true;
    [ContentField] private Color dimColor = new(0.5f, 0.5f, 0.5f, 1f);
    [ContentField] private float fadeDuration = 0.5f;
    [ContentField] private float moveDuration = 0.3f;
    [ContentField] private Ease fadeEaseType = Ease.OutSine;

    /// <summary>The named positions; filled from the children of "Positions" when none are set.</summary>
    public List<Transform> positions = new();

    private readonly List<AnimationCharacter> charactersOnStage = new();
    private readonly List<GameObject> cludsOnStage = new();
    private BackgroundBehavior? backgroundBH;
    private Color backgroudColor = Color.White;

    /// <summary>Raised with the background key whenever a stage's background is set.</summary>
    public static event Action<string>? OnBackgroundChanged
    {
        add => GameSession.Current.Events.BackgroundChanged += value;
        remove => GameSession.Current.Events.BackgroundChanged -= value;
    }

    /// <summary>The enabled stages of the current game in the order they were enabled.</summary>
    public static IReadOnlyList<Stage> ActiveStages => GameSession.Current.Cast.Stages;

    /// <summary>The first enabled stage, or none.</summary>
    public static Stage? GetActiveStage() => ActiveStages.Count > 0 ? ActiveStages[0] : null;

    private GameSession Session => GameSession.For(World);

    /// <summary>This is the first enabled stage of its game, the one that keeps the layouts.</summary>
    private bool IsFirst => Session.Cast.Stages.FirstOrDefault() == this;

    public virtual bool DimPortraits { get => dimPortraits; set => dimPortraits = value; }
    public virtual Color DimColor { get => dimColor; set => dimColor = value; }
    public virtual float FadeDuration { get => fadeDuration; set => fadeDuration = value; }
    public virtual float MoveDuration { get => moveDuration; set => moveDuration = value; }
    public virtual Ease FadeEaseType => fadeEaseType;
    public virtual List<Transform> Positions => positions;
    public virtual List<AnimationCharacter> CharactersOnStage => charactersOnStage;
    public virtual List<GameObject> ObjectsOnStage => cludsOnStage;

    public BackgroundBehavior? BackgroundBH => backgroundBH;

    private Transform? CharactersRoot => Transform.Find(CharactersName);
    private Transform? CludsRoot => Transform.Find(CludsName);

    protected override void Awake()
    {
        if (positions.Count == 0 && Transform.Find(PositionsName) is { } holder)
            foreach (var p in holder.Children) positions.Add(p);
        backgroundBH = GetComponentInChildren<BackgroundBehavior>();
    }

    protected override void OnEnable()
    {
        var session = Session;
        if (!session.Cast.Stages.Contains(this)) session.Cast.Stages.Add(this);
        session.Events.Save += OnSave;
    }

    protected override void OnDisable()
    {
        var session = Session;
        session.Cast.Stages.Remove(this);
        session.Events.Save -= OnSave;
    }

    // The first stage writes the layout of every enabled stage, each other one under its own name, so that with two
    // stages neither overwrites the other.
    private void OnSave()
    {
        var session = Session;
        if (!IsFirst || session.Controller(make: false)?.PData?.CurrentChapterInfo is not { } chapter) return;
        chapter.StageData = ToJson();
    }

    // ---- characters ----

    /// <summary>
    /// Makes the character from "Prefabs/Characters/" + path under "Characters", binds it into "skey" under its key
    /// (a second character of the same key takes the key over) and returns it hidden; none when there is no template.
    /// </summary>
    [ScriptVisible]
    public AnimationCharacter? AddCharacter(string path)
    {
        var copy = Utils.LoadPrefabsAndCopy(CharacterTemplateFolder + path, CharactersRoot ?? Transform);
        var character = copy?.GetComponent<AnimationCharacter>();
        if (copy is null || character is null)
        {
            Log.Error("Character can't be added to stage");
            if (copy is not null) World.Destroy(copy);
            return null;
        }
        Rebind(character);
        copy.SetActive(false);
        return character;
    }

    private static void Rebind(AnimationCharacter character)
    {
        var controller = GlobalBehavior.Instance;
        var host = controller?.LuaEnv?.Init();
        if (controller is null || host is null) return;
        if (host[GlobalBehavior.SKEY].TryRead<LuaTable>(out var skey)) skey[character.Name] = LuaValue.Nil;
        controller.BindComponentToLua(GlobalBehavior.SKEY, character.Name, character);
    }

    /// <summary>The first position whose name matches, ignoring case; none for an empty or unknown name.</summary>
    public Transform? GetPosition(string positionString)
    {
        if (string.IsNullOrEmpty(positionString)) return null;
        foreach (var p in positions)
            if (p is not null && string.Equals(p.Name, positionString, StringComparison.OrdinalIgnoreCase)) return p;
        return null;
    }

    /// <summary>
    /// Shows a character with a portrait, fading it in when it was hidden, placed at fromPosition and sliding to
    /// toPosition (either may be empty: from the last position, or "default"; to where it comes from).
    /// </summary>
    [ScriptVisible]
    public virtual void Show(AnimationCharacter character, string portrait, string fromPosition, string toPosition)
    {
        if (character is null) return;
        var state = character.State;
        character.GameObject.SetActive(true);
        character.SetPortrait(portrait);
        if (state.DType is DisplayType.Hide or DisplayType.None)
        {
            state.DType = DisplayType.Show;
            // a hide still fading out would deactivate the character when it completes
            StopFade(character);
            if (fadeDuration > 0)
                character.FadeTween = Tween.To(() => character.GetColor().A, a => character.SetColor(character.GetColor().WithAlpha(a)), 1f, fadeDuration)
                    .SetTarget(character);
            else character.SetColor(character.GetColor().WithAlpha(1f));
        }

        if (string.IsNullOrEmpty(fromPosition)) fromPosition = string.IsNullOrEmpty(state.Position) ? DefaultPosition : state.Position;
        character.Transform.SetAsLastSibling();
        if (string.IsNullOrEmpty(toPosition)) toPosition = fromPosition;

        var from = Place(fromPosition, character);
        if (fromPosition == toPosition)
        {
            if (from is not null) character.Transform.Position = from.Position;
        }
        else
        {
            if (from is not null) character.Transform.Position = from.Position;
            var to = Place(toPosition, character);
            if (to is not null)
            {
                if (moveDuration > 0)
                {
                    GlobalBehavior.Current?.CommonMenuBH?.SetInteractable(false);
                    Tween.To(() => character.Transform.Position, p => character.Transform.Position = p, to.Position, moveDuration)
                        .SetTarget(character)
                        .OnComplete(() => GlobalBehavior.Current?.CommonMenuBH?.SetInteractable(true));
                }
                else character.Transform.Position = to.Position;
            }
        }

        state.Position = toPosition;
        state.Portrait = portrait;
        if (!charactersOnStage.Contains(character)) charactersOnStage.Add(character);
    }

    private Transform? Place(string name, AnimationCharacter character)
    {
        var p = GetPosition(name);
        if (p is null) Log.Warning($"Stage {Name} has no position '{name}' for {character.Name}; it stays where it is");
        return p;
    }

    /// <summary>Fades a shown character out and deactivates it; nothing for one that is not shown.</summary>
    [ScriptVisible]
    public virtual void Hide(AnimationCharacter character)
    {
        if (character is null || character.State.DType != DisplayType.Show) return;
        character.State.DType = DisplayType.Hide;
        StopFade(character);
        if (fadeDuration > 0)
            character.FadeTween = Tween.To(() => character.GetColor().A, a => character.SetColor(character.GetColor().WithAlpha(a)), 0f, fadeDuration)
                .SetTarget(character)
                .OnComplete(() => character.GameObject.SetActive(false));
        else
        {
            character.SetColor(character.GetColor().WithAlpha(0f));
            character.GameObject.SetActive(false);
        }
        charactersOnStage.Remove(character);
    }

    private static void StopFade(AnimationCharacter character)
    {
        character.FadeTween?.Kill();
        character.FadeTween = null;
    }

    /// <summary>Hides the character of every child of "Characters", in child order.</summary>
    [ScriptVisible]
    public virtual void HideAll()
    {
        if (CharactersRoot is not { } root) return;
        foreach (var t in root.Children.ToList())
            if (t.GameObject.GetComponent<AnimationCharacter>() is { } c) Hide(c);
    }

    /// <summary>Dims a character to the dim colour or brings it back to white (alpha included); nothing when already so.</summary>
    [ScriptVisible]
    public virtual void SetDimmed(AnimationCharacter character, bool dimmedState)
    {
        if (character is null || character.State.Dimmed == dimmedState) return;
        character.State.Dimmed = dimmedState;
        var target = dimmedState ? DimColor : Color.White;
        character.DimTween?.Kill();
        character.DimTween = null;
        if (FadeDuration > 0)
            character.DimTween = Tween.To(character.GetColor, character.SetColor, target, FadeDuration).SetTarget(character);
        else character.SetColor(target);
    }

    /// <summary>Deactivates "Characters" (the phone does while it is open).</summary>
    [ScriptVisible]
    public void HideAllCharacterTemporary() => CharactersRoot?.GameObject.SetActive(false);

    [ScriptVisible]
    public void ResumeAllCharacter() => CharactersRoot?.GameObject.SetActive(true);

    // ---- background ----

    /// <summary>Sets the background by key and raises <see cref="OnBackgroundChanged"/>.</summary>
    [ScriptVisible]
    public void SetBG(string path)
    {
        backgroundBH?.SetBG(path);
        Session.Events.RaiseBackgroundChanged(path);
    }

    /// <summary>
    /// The current background key: the background object's name, or for the static picture the name of the
    /// sprite it shows; empty without a background.
    /// </summary>
    [ScriptVisible(ReadOnly = true)]
    public string BG
    {
        get
        {
            if (backgroundBH?.GetBG() is not { } bg) return "";
            if (bg.Name != BackgroundBehavior.StaticName) return bg.Name;
            return bg.GetComponent<Image>()?.Sprite?.Name ?? "";
        }
    }

    [ScriptVisible]
    public void SetBGColor(Color color)
    {
        backgroudColor = color;
        backgroundBH?.SetColor(color);
    }

    /// <summary>Tints the background with the dim colour (or white) times the colour last set, at once.</summary>
    [ScriptVisible]
    public void DimBG(bool enable) => backgroundBH?.SetColor((enable ? DimColor : Color.White) * backgroudColor);

    // ---- clue pictures ----

    /// <summary>A clue picture shown over a stage position, one of the confrontation's picture cards.</summary>
    [ScriptVisible]
    public void ShowCludImage(string key, string position) => Session.Seams.Confrontation.ShowStageCluePicture(this, key, position);

    [ScriptVisible]
    public void HideCludImage(string key) => Session.Seams.Confrontation.HideStageCluePicture(this, key);

    // ---- layout snapshot ----

    /// <summary>
    /// The layout as JSON. The first enabled stage adds the layouts of the other enabled stages under their names
    /// ("otherStages"), which a stage alone on its scene leaves out.
    /// </summary>
    public string ToJson()
    {
        var data = Snapshot();
        if (IsFirst)
        {
            foreach (var other in Session.Cast.Stages)
            {
                if (other == this) continue;
                (data.OtherStages ??= new Dictionary<string, StageData>())[other.Name] = other.Snapshot();
            }
        }
        return SaveJson.Write(data, SaveJson.Slot);
    }

    private StageData Snapshot()
    {
        var data = new StageData
        {
            Backgroud = backgroundBH is null ? null : BG,
            BackgroundColor = backgroudColor,
        };
        if (CharactersRoot is { } chars)
        {
            foreach (var t in chars.Children)
            {
                var c = t.GameObject.GetComponent<AnimationCharacter>();
                var s = c?.State;
                data.CharacterInfos.Add(new StageData.CharacterInfo
                {
                    Active = s?.DType == DisplayType.Show,
                    Key = t.Name,
                    Portrait = s?.Portrait,
                    Position = s?.Position,
                    Flipped = c?.Flipped ?? false,
                });
            }
        }
        if (CludsRoot is { } cluds)
        {
            foreach (var t in cluds.Children)
            {
                var p = t.Position;
                data.Cluds!.Add(new StageData.CludInfo { Key = t.Name, Position = new StageData.Point { X = p.X, Y = p.Y, Z = p.Z } });
            }
        }
        return data;
    }

    /// <summary>
    /// Adds the saved background, tint, characters and clue pictures to the stage as the scene has it; the first
    /// enabled stage also gives every other enabled stage the layout saved under its name.
    /// </summary>
    public void LoadFromJson(string json)
    {
        StageData? data;
        try
        {
            data = SaveJson.Read<StageData>(json, SaveJson.Slot);
        }
        catch (JsonException e)
        {
            Log.Error($"Stage layout does not read: {e.Message}");
            return;
        }
        if (data is null) return;
        Load(data);
        if (!IsFirst || data.OtherStages is null) return;
        foreach (var other in Session.Cast.Stages.ToList())
            if (other != this && data.OtherStages.TryGetValue(other.Name, out var layout)) other.Load(layout);
    }

    private void Load(StageData data)
    {
        SetBG(data.Backgroud ?? "");
        backgroudColor = data.BackgroundColor;
        backgroundBH?.SetColor(data.BackgroundColor);
        foreach (var info in data.CharacterInfos)
        {
            var character = AddCharacter(info.Key);
            if (character is null)
            {
                Log.Warning($"Saved stage character '{info.Key}' has no template; it is left out");
                continue;
            }
            character.State.Position = info.Position;
            if (info.Active)
            {
                character.GameObject.SetActive(true);
                if (info.Portrait is not null)
                {
                    Show(character, info.Portrait, info.Position ?? "", info.Position ?? "");
                    character.SetFlip(info.Flipped, 0);
                }
            }
            else character.GameObject.SetActive(false);
        }
        if (data.Cluds is { Count: > 0 } pictures) Session.Seams.Confrontation.RestoreStageCluePictures(this, pictures);
    }
}
