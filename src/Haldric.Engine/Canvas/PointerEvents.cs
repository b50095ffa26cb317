/*
 * Defines what passes between the pointer, canvas widgets and their listeners. CanvasEvents
 * refills one PointerEventData per pointer and calls the components it finds by these interfaces;
 * controls report onward through UiEvent, as Button does for clicks.
 */
using System.Numerics;

namespace Haldric.Engine.Canvas;

/// <summary>One pointer's event: the mouse (id -1) or a finger (its id); positions in screen pixels from the top left.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>
    /// Movement since the last frame in pixels; zero when the pointer is first seen.
    /// </summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float ScrollDelta { get; internal set; }
    /// <summary>The graphic under the pointer, or null.</summary>
    public Graphic? Over { get; internal set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
/// <summary>
/// Called on the component that took the enter event, so it must implement IPointerEnterHandler as
/// well.
/// </summary>
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
/// <summary>
/// Also sent when a touch is cancelled, so pressed state can be undone; a click is not.
/// </summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Listeners called in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>
    /// Reads the count afresh each step, so a listener added during the call runs in it too. An
    /// exception stops the remaining listeners.
    /// </summary>
    public void Invoke() { for (int i = 0; i < listeners.Count; i++) listeners[i](); }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public void Invoke(T value) { for (int i = 0; i < listeners.Count; i++) listeners[i](value); }
}
