using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Input;

namespace Haldric.Engine.Canvas;

/// <summary>
/// Delivers pointer events to canvas widgets at the start of each frame: for the mouse (unless it
/// stands in for finger 0) and for every touch, the topmost receiver of the last frame under the
/// pointer decides; events go to the first handler on its object or above. Enter and exit follow
/// the pointer, down and up the press, click a release over what was pressed, drag the movement
/// while pressed, scroll the wheel.
/// </summary>
public sealed class CanvasEvents
{
    private static readonly ContextSlot<CanvasEvents?> Slot = new(() => null);

    public const int MousePointer = -1;
    /// <summary>A press that moves further than this (pixels) while something drags is no longer a click.</summary>
    public const float DragThreshold = 10f;

    private sealed class Pointer
    {
        public readonly PointerEventData Data = new();
        public IPointerEnterHandler? Entered;
        public Component? Pressed, Click, Drag;
        public bool Seen, Known;
        public Vector2 Last;
    }

    private readonly ClientContext client;
    private readonly UiSystem system;
    private readonly Dictionary<int, Pointer> pointers = new();
    private readonly List<int> gone = new();

    private CanvasEvents(ClientContext client)
    {
        this.client = client;
        system = UiSystem.For(client);
        system.PointerEvents = Dispatch;
    }

    public static CanvasEvents Install(ClientContext client)
    {
        using var _ = client.Enter();
        return Slot.Value ??= new CanvasEvents(client);
    }

    /// <summary>The canvas graphic under a pointer at the start of this frame, or null.</summary>
    public Graphic? Over(int pointerId = MousePointer) => pointers.TryGetValue(pointerId, out var p) ? p.Data.Over : null;

    /// <summary>The control last pressed (a press on anything else clears it), like a focus for canvas controls.</summary>
    public Selectable? Selected { get; set; }

    /// <summary>Whether the mouse is over any interface element, canvas widget or immediate-mode control.</summary>
    public bool IsPointerOverElement() => system.Targets.IsOverAny(client.Input.MousePosition);

    private void Dispatch()
    {
        var input = client.Input;
        foreach (var p in pointers.Values) p.Seen = false;
        if (!input.MouseEmulatesTouch)
            Process(MousePointer, input.MousePosition, input.WasPressed(MouseButton.Left),
                input.IsHeld(MouseButton.Left), input.WasReleased(MouseButton.Left), false, input.WheelDelta);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            bool up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            Process(t.FingerId, t.Position, t.Phase == TouchPhase.Began, !up, up, t.Phase == TouchPhase.Canceled, 0);
        }
        gone.Clear();
        foreach (var (id, p) in pointers)
            if (!p.Seen) gone.Add(id);
        foreach (var id in gone)
        {
            var p = pointers[id];
            Hover(p, null);
            pointers.Remove(id);
        }
    }

    private void Process(int id, Vector2 position, bool pressed, bool held, bool released, bool cancelled, float wheel)
    {
        if (!pointers.TryGetValue(id, out var p)) pointers[id] = p = new Pointer();
        p.Seen = !released || id == MousePointer;
        var data = p.Data;
        var delta = p.Known ? position - p.Last : Vector2.Zero;
        p.Last = position;
        p.Known = true;
        data.PointerId = id;
        data.Position = position;
        data.Delta = delta;
        data.ScrollDelta = wheel;
        data.Over = system.Targets.TopmostAt(position, out var owner, out _) && owner is Graphic { IsDestroyed: false } g ? g : null;
        var over = data.Over?.SceneObject;

        Hover(p, released && id != MousePointer ? null : Find<IPointerEnterHandler>(over));

        if (pressed)
        {
            data.PressPosition = position;
            p.Pressed = Find<IPointerDownHandler>(over) as Component;
            p.Click = Find<IPointerClickHandler>(over) as Component;
            p.Drag = Find<IDragHandler>(over) as Component;
            Selected = Find<Selectable>(over);
            Call(p.Pressed, Event.Down, data);
        }
        else if (held && delta != Vector2.Zero && p.Drag != null)
        {
            if (Vector2.Distance(position, data.PressPosition) > DragThreshold) p.Click = null;
            Call(p.Drag, Event.Drag, data);
        }

        if (released)
        {
            if (p.Pressed != null) Call(Find<IPointerUpHandler>(p.Pressed.SceneObject) as Component, Event.Up, data);
            if (!cancelled && p.Click != null && ReferenceEquals(Find<IPointerClickHandler>(over), p.Click))
                Call(p.Click, Event.Click, data);
            p.Pressed = p.Click = p.Drag = null;
        }

        if (wheel != 0) Call(Find<IScrollHandler>(over) as Component, Event.Scroll, data);
    }

    private void Hover(Pointer p, IPointerEnterHandler? target)
    {
        if (ReferenceEquals(target, p.Entered)) return;
        Call(p.Entered as Component, Event.Exit, p.Data);
        p.Entered = target;
        Call(target as Component, Event.Enter, p.Data);
    }

    private enum Event { Enter, Exit, Down, Up, Click, Drag, Scroll }

    /// <summary>The first live, enabled component of that kind on the object or one of its parents.</summary>
    private static T? Find<T>(SceneObject? start) where T : class
    {
        for (var obj = start; obj != null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T handler && components[i].IsActiveAndEnabled && !components[i].IsDestroyed) return handler;
        }
        return null;
    }

    private void Call(Component? handler, Event kind, PointerEventData data)
    {
        if (handler == null || handler.IsDestroyed) return;
        try
        {
            switch (kind)
            {
                case Event.Enter: (handler as IPointerEnterHandler)?.OnPointerEnter(data); break;
                case Event.Exit: (handler as IPointerExitHandler)?.OnPointerExit(data); break;
                case Event.Down: (handler as IPointerDownHandler)?.OnPointerDown(data); break;
                case Event.Up: (handler as IPointerUpHandler)?.OnPointerUp(data); break;
                case Event.Click: (handler as IPointerClickHandler)?.OnPointerClick(data); break;
                case Event.Drag: (handler as IDragHandler)?.OnDrag(data); break;
                case Event.Scroll: (handler as IScrollHandler)?.OnScroll(data); break;
            }
        }
        catch (Exception e)
        {
            client.Log.Write(LogLevel.Error, $"Pointer event handler {handler} failed: {e}");
        }
    }
}
