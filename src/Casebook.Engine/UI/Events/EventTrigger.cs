using System.Reflection;
using System.Runtime.ExceptionServices;
using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace Casebook.Engine.UI.Events;

/// <summary>
/// Binds pointer events of its object to methods of components, as content: each entry names the event, the
/// target component and its method (public, taking nothing or the event data). Like any pointer handler it takes
/// the press on its object. An entry whose method cannot be found is logged once (when the trigger wakes, or when
/// an entry added later is first used) and skipped. Entries are plain objects, so a copy made by Instantiate
/// shares them and calls the original's targets.
/// </summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Dictionary<EventTriggerEntry, Action<PointerEventData>?> calls = new(ReferenceEqualityComparer.Instance);

    public List<EventTriggerEntry> Triggers { get; set; } = new();

    protected internal override void Awake()
    {
        calls = new(ReferenceEqualityComparer.Instance);
        foreach (var entry in Triggers) CallOf(entry);
    }

    private Action<PointerEventData>? CallOf(EventTriggerEntry entry)
    {
        if (!calls.TryGetValue(entry, out var call)) calls[entry] = call = Resolve(entry);
        return call;
    }

    private Action<PointerEventData>? Resolve(EventTriggerEntry entry)
    {
        var target = entry.Target;
        if (target is null)
        {
            Log.Error($"{Transform.Path}: event trigger {entry.EventID} has no target");
            return null;
        }
        foreach (var m in target.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != entry.Method || m.ContainsGenericParameters) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) return _ => m.Invoke(target, null);
            if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(typeof(PointerEventData))) return data => m.Invoke(target, [data]);
        }
        Log.Error($"{Transform.Path}: event trigger {entry.EventID}: {target.GetType().Name} has no public method '{entry.Method}' taking nothing or the pointer event");
        return null;
    }

    private void Run(EventTriggerType type, PointerEventData data)
    {
        foreach (var entry in Triggers.ToArray())
        {
            if (entry.EventID != type || CallOf(entry) is not { } call) continue;
            try { call(data); }
            catch (TargetInvocationException e) when (e.InnerException is not null) { ExceptionDispatchInfo.Capture(e.InnerException).Throw(); }
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);
    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);
    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);
    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);
    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);
}
