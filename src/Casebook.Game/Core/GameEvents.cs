/*
 * Keeps the subscriber lists of one GameSession and calls them through internal raise methods,
 * since C# lets only the declaring class invoke an event. Handlers run synchronously on the
 * raiser's thread, in the order they were added; one that throws skips those after it and the
 * exception reaches the raiser. Nothing is queued or replayed, so a late subscriber misses earlier
 * events.
 */
using Casebook.Game.Phone;
using Casebook.Game.UI;

namespace Casebook.Game.Core;

/// <summary>
/// The class-wide events of one game. Each is published under its own class's static name
/// (<see cref="GlobalBehavior.OnSave"/>, <see cref="ModuleDialogBehavior.OnDialogShow"/>, ...), which adds to and
/// removes from the current world's set; the owners raise them here.
/// </summary>
public sealed class GameEvents
{
    public event Action<string, SMSInfo.SMSMessage>? SMSCmdAdd;
    public event Action<string, string>? LuaCallback;
    public event Action? Loaded;
    /// <summary>
    /// Carries no record or slot; handlers must finish their work before returning, because the
    /// save continues as soon as the raise ends.
    /// </summary>
    public event Action? Save;
    public event Action<string>? Transition;
    public event Action<ModuleDialogBehavior>? DialogShow;
    public event Action<ModuleDialogBehavior>? DialogHide;
    public event Action<bool>? SaveEnableChanged;
    public event Action<string?>? GameModeChanged;
    public event Action<int>? ChapterCleared;
    /// <summary>
    /// Unlike in SMSCmdAdd, the key may be null here, so handlers must check it before using it for
    /// a lookup.
    /// </summary>
    public event Action<string?, SMSInfo.SMSMessage>? HistorySMSMessageAdd;
    public event Action<string, string, float>? TriggerEvent;
    public event Action<string>? BackgroundChanged;

    /// <summary>
    /// With no subscribers the event field is null, and ?. turns the raise into a no-op.
    /// </summary>
    internal void RaiseSMSCmdAdd(string key, SMSInfo.SMSMessage message) => SMSCmdAdd?.Invoke(key, message);
    internal void RaiseLuaCallback(string type, string data) => LuaCallback?.Invoke(type, data);
    internal void RaiseLoaded() => Loaded?.Invoke();
    /// <summary>
    /// BeforeGameSave calls this ahead of sending "onGameSave" to the scripts, so C# handlers run
    /// before the scripts' own save step.
    /// </summary>
    internal void RaiseSave() => Save?.Invoke();
    internal void RaiseTransition(string what) => Transition?.Invoke(what);
    internal void RaiseDialogShow(ModuleDialogBehavior dialog) => DialogShow?.Invoke(dialog);
    internal void RaiseDialogHide(ModuleDialogBehavior dialog) => DialogHide?.Invoke(dialog);
    internal void RaiseSaveEnableChanged(bool enable) => SaveEnableChanged?.Invoke(enable);
    internal void RaiseGameModeChanged(string? mode) => GameModeChanged?.Invoke(mode);
    internal void RaiseChapterCleared(int chapter) => ChapterCleared?.Invoke(chapter);
    internal void RaiseHistorySMSMessageAdd(string? key, SMSInfo.SMSMessage message) => HistorySMSMessageAdd?.Invoke(key, message);
    internal void RaiseTriggerEvent(string message, string argument, float length) => TriggerEvent?.Invoke(message, argument, length);
    internal void RaiseBackgroundChanged(string key) => BackgroundChanged?.Invoke(key);
}
