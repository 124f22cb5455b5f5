using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Casebook.Game.Story;

/// <summary>
/// Shows the scenario's lines in a chapter scene until the stage and the say dialogs come. Scripts raise
/// api.LuaCallback("Caption", "Speaker|textId") to show a line (the speaker key may be left out) and
/// api.LuaCallback("Background", "UI/BG/C1_Office") to change the picture behind it; each shown line is answered
/// with the message "onCaptionShown" and its text id. A game save keeps the picture in the chapter's stage layout,
/// and a loaded game puts it back.
/// </summary>
public sealed class DemoCaptionBehavior : Component, IStageLayout
{
    public const string CaptionCallback = "Caption";
    public const string BackgroundCallback = "Background";
    public const string ShownMessage = "onCaptionShown";

    public RichText? caption;
    public RichText? speaker;
    public Image? background;

    /// <summary>The resource path of the picture behind the lines, once a script has changed it.</summary>
    public string? BackgroundPath { get; private set; }

    protected override void OnEnable()
    {
        GlobalBehavior.OnLuaCallback += OnCallback;
        GlobalBehavior.OnSave += OnSave;
    }

    protected override void OnDisable()
    {
        GlobalBehavior.OnLuaCallback -= OnCallback;
        GlobalBehavior.OnSave -= OnSave;
    }

    private void OnSave()
    {
        if (GlobalBehavior.Instance?.PData?.CurrentChapterInfo is { } chapter)
            chapter.StageData = new JObject { ["backgroud"] = BackgroundPath }.ToString();
    }

    public void LoadFromJson(string json)
    {
        try
        {
            if (JToken.Parse(json) is JObject o && o["backgroud"] is JValue { Type: JTokenType.String } v) SetBackground(v.Value<string>()!);
        }
        catch (JsonException e)
        {
            Log.Error($"The saved stage does not read: {e.Message}");
        }
    }

    private void SetBackground(string path)
    {
        BackgroundPath = path;
        if (background is not null && Utils.LoadSprite(path) is { } sprite) background.Sprite = sprite;
    }

    private void OnCallback(string type, string data)
    {
        if (GlobalBehavior.Instance is not { } controller) return;
        switch (type)
        {
            case CaptionCallback:
                var bar = data.IndexOf('|');
                var key = bar < 0 ? "" : data[..bar];
                var id = bar < 0 ? data : data[(bar + 1)..];
                if (caption is not null) caption.Text = TranslatedString.Translate(id);
                if (speaker is not null) speaker.Text = key.Length == 0 ? "" : GlobalDB.Instance.NameDB?.GetValue(key, key) ?? key;
                controller.SendLuaMessage(null, true, ShownMessage, id);
                break;
            case BackgroundCallback:
                SetBackground(data);
                break;
        }
    }
}
