using Casebook.Engine.Core;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Story;

/// <summary>
/// Shows the scenario's lines in a chapter scene until the stage and the say dialogs come. Scripts raise
/// api.LuaCallback("Caption", "Speaker|textId") to show a line (the speaker key may be left out) and
/// api.LuaCallback("Background", "UI/BG/C1_Office") to change the picture behind it; each shown line is answered
/// with the message "onCaptionShown" and its text id.
/// </summary>
public sealed class DemoCaptionBehavior : Component
{
    public const string CaptionCallback = "Caption";
    public const string BackgroundCallback = "Background";
    public const string ShownMessage = "onCaptionShown";

    public RichText? caption;
    public RichText? speaker;
    public Image? background;

    protected override void OnEnable() => GlobalBehavior.OnLuaCallback += OnCallback;

    protected override void OnDisable() => GlobalBehavior.OnLuaCallback -= OnCallback;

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
                if (background is not null && Utils.LoadSprite(data) is { } sprite) background.Sprite = sprite;
                break;
        }
    }
}
