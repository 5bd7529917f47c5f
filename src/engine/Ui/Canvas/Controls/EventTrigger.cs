using Foamline.Engine.Core;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas.Events;

namespace Foamline.Engine.Ui.Canvas.Controls;

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>One entry of an event trigger: a kind and its callback.</summary>
public sealed record EventTriggerEntry(EventTriggerType Kind, Action<PointerEventData> Callback);

/// <summary>
/// Ordered (kind, callback) entries. It receives only the kinds it has entries for, so a drag that
/// starts on it still reaches a scroll list above; it ignores interactability. Entries can be run
/// by index from code.
/// </summary>
public sealed class EventTrigger : Behaviour, IEventKindFilter,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private static readonly Dictionary<Type, EventTriggerType> Kinds = new()
    {
        [typeof(IPointerEnterHandler)] = EventTriggerType.PointerEnter,
        [typeof(IPointerExitHandler)] = EventTriggerType.PointerExit,
        [typeof(IPointerDownHandler)] = EventTriggerType.PointerDown,
        [typeof(IPointerUpHandler)] = EventTriggerType.PointerUp,
        [typeof(IPointerClickHandler)] = EventTriggerType.PointerClick,
        [typeof(IBeginDragHandler)] = EventTriggerType.BeginDrag,
        [typeof(IDragHandler)] = EventTriggerType.Drag,
        [typeof(IEndDragHandler)] = EventTriggerType.EndDrag,
        [typeof(IScrollHandler)] = EventTriggerType.Scroll,
    };

    private static int _enabledCount;

    static EventTrigger() => EngineStatics.RegisterReset(() => _enabledCount = 0);

    /// <summary>True while some trigger is enabled on an active object; with none, nothing can take pointer enter or exit.</summary>
    internal static bool AnyEnabled => _enabledCount > 0;

    public List<EventTriggerEntry> Triggers { get; } = new();

    protected override void OnEnable() => _enabledCount++;

    protected override void OnDisable() => _enabledCount--;

    public void Add(EventTriggerType kind, Action<PointerEventData> callback) => Triggers.Add(new EventTriggerEntry(kind, callback));

    /// <summary>Runs entry <paramref name="index"/> from code.</summary>
    public void Invoke(int index, PointerEventData? data = null) => Triggers[index].Callback(data ?? new PointerEventData());

    public bool Handles(Type handlerInterface) => Kinds.TryGetValue(handlerInterface, out var kind) && Triggers.Exists(e => e.Kind == kind);

    public void OnPointerEnter(PointerEventData data) => Run(EventTriggerType.PointerEnter, data);
    public void OnPointerExit(PointerEventData data) => Run(EventTriggerType.PointerExit, data);
    public void OnPointerDown(PointerEventData data) => Run(EventTriggerType.PointerDown, data);
    public void OnPointerUp(PointerEventData data) => Run(EventTriggerType.PointerUp, data);
    public void OnPointerClick(PointerEventData data) => Run(EventTriggerType.PointerClick, data);
    public void OnBeginDrag(PointerEventData data) => Run(EventTriggerType.BeginDrag, data);
    public void OnDrag(PointerEventData data) => Run(EventTriggerType.Drag, data);
    public void OnEndDrag(PointerEventData data) => Run(EventTriggerType.EndDrag, data);
    public void OnScroll(PointerEventData data) => Run(EventTriggerType.Scroll, data);

    private void Run(EventTriggerType kind, PointerEventData data)
    {
        foreach (var entry in Triggers.ToArray())
            if (entry.Kind == kind) entry.Callback(data);
    }
}
