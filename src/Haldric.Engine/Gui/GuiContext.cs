using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Engine.Rendering;

namespace Haldric.Engine.Gui;

/// <summary>
/// One client's immediate-mode GUI state: the skin and colours in effect, control ids handed out
/// in call order each frame, which control is hovered, pressed and focused, the coordinate origin
/// and clip of windows and scroll views, and the layout groups.
/// </summary>
public sealed class GuiContext
{
    private static readonly ContextSlot<GuiContext> Slot = new(() => new GuiContext(ClientContext.Current));

    /// <summary>Immediate-mode GUI draws above every canvas: its layer is this minus the GUI depth.</summary>
    public const int LayerBase = 1 << 20;

    public static GuiContext Current => Slot.Value;

    internal readonly ClientContext Client;
    internal readonly UiSystem System;

    internal GuiContext(ClientContext client)
    {
        Client = client;
        System = UiSystem.For(client);
        System.Gui = this;
        BeginFrame();
    }

    public GuiSkin Skin { get; set; } = GuiSkin.CreateDefault();
    public Color Color { get; set; } = Color.White;
    public Color ContentColor { get; set; } = Color.White;
    public Color BackgroundColor { get; set; } = Color.White;
    public bool Enabled { get; set; } = true;
    /// <summary>Lower depths are drawn on top and take the pointer first.</summary>
    public int Depth { get; set; }
    /// <summary>Set when a control changed its value during this frame.</summary>
    public bool Changed { get; set; }

    public int HotControl { get; internal set; }
    public int KeyboardControl { get; set; }

    internal InputState Input => Client.Input;
    internal DrawList2D Overlay => Client.Overlay;
    internal int Layer => LayerBase - Depth;

    private int nextId;
    internal Vector2 Origin;
    private readonly Stack<(Vector2 Origin, Rect Clip, float MirrorLeft, float MirrorRight)> frames = new();
    internal Rect Clip;
    /// <summary>The current window's or scroll view's extent across, in its own units: a mirrored layout flips within it.</summary>
    private float mirrorLeft, mirrorRight;

    /// <summary>
    /// Lays controls out from the right: every rectangle is flipped across the current window (or
    /// scroll view, or the screen) and text aligned left is aligned right, and the other way round.
    /// For right-to-left languages; a caller sets it around its own windows.
    /// </summary>
    public bool RightToLeft { get; set; }
    private int hoverId;
    private bool focusTaken;

    // Layout groups are reused in the order they begin each frame.
    private readonly List<LayoutGroup> groups = new();
    private readonly Stack<LayoutGroup> groupStack = new();
    private int groupIndex;

    // Named controls for focusing by name.
    private string? nextControlName;
    private string? focusRequest;
    private readonly Dictionary<string, int> names = new();
    private string? focusedName;

    internal readonly TextEditor Editor = new();
    internal int EditorOwner;
    internal float FieldScroll;

    internal int ScrollUnderPointer, ScrollUnderPointerNext;
    internal readonly Stack<(int Id, Rect Visible)> OpenScrollViews = new();

    internal void BeginFrame()
    {
        // Groups left open (the screen-wide one that layout calls outside any area start) keep their totals.
        while (groupStack.Count > 0) groupStack.Pop().End();
        nextId = 0;
        Origin = Vector2.Zero;
        Clip = new Rect(0, 0, Client.Screen.Width, Client.Screen.Height);
        (mirrorLeft, mirrorRight) = (0, Client.Screen.Width);
        RightToLeft = false;
        frames.Clear();
        OpenScrollViews.Clear();
        groupIndex = 0;
        Changed = false;
        focusTaken = false;
        names.Clear();
        nextControlName = null;
        ScrollUnderPointer = ScrollUnderPointerNext;
        ScrollUnderPointerNext = 0;
        hoverId = System.Targets.TopmostAt(Input.MousePosition, out var owner, out int id) && owner == this ? id : 0;
    }

    internal void EndFrame()
    {
        if (Input.WasPressed(MouseButton.Left) && !focusTaken) KeyboardControl = 0;
        if (!Input.IsHeld(MouseButton.Left)) HotControl = 0;
        if (KeyboardControl == 0) EditorOwner = 0;
        focusedName = null;
        foreach (var (name, id) in names) if (id == KeyboardControl && id != 0) focusedName = name;
    }

    internal int NextId()
    {
        int id = ++nextId;
        if (nextControlName != null)
        {
            names[nextControlName] = id;
            if (focusRequest == nextControlName)
            {
                KeyboardControl = id;
                focusRequest = null;
            }
            nextControlName = null;
        }
        return id;
    }

    public void SetNextControlName(string name) => nextControlName = name;
    /// <summary>Gives the keyboard focus to the control of that name when it is next drawn.</summary>
    public void FocusControl(string name)
    {
        if (names.TryGetValue(name, out int id)) KeyboardControl = id;
        else focusRequest = name;
    }
    public string GetNameOfFocusedControl() => focusedName ?? "";

    internal void TakeFocus(int id)
    {
        KeyboardControl = id;
        focusTaken = true;
    }

    /// <summary>A rectangle in the current window or scroll view, in screen pixels.</summary>
    public Rect ToScreen(Rect r) =>
        new((RightToLeft ? mirrorLeft + mirrorRight - r.X - r.Width : r.X) + Origin.X, r.Y + Origin.Y, r.Width, r.Height);

    /// <summary>Registers a control for hit tests and tells whether the pointer is over it (and it on top).</summary>
    internal bool Register(int id, Rect screen)
    {
        var visible = screen.Intersect(Clip);
        System.Targets.Register(visible, Layer, this, id);
        return id == hoverId && visible.Contains(Input.MousePosition);
    }

    internal bool PointerInside(Rect screen) => screen.Intersect(Clip).Contains(Input.MousePosition);

    /// <summary>Enters a window or scroll view: a new origin, a clip within the current one, and the span across (own units) a mirrored layout flips in.</summary>
    internal void PushFrame(Vector2 origin, Rect clip, float spanLeft, float spanRight)
    {
        frames.Push((Origin, Clip, mirrorLeft, mirrorRight));
        (mirrorLeft, mirrorRight) = (spanLeft, spanRight);
        Origin = origin;
        Clip = Clip.Intersect(clip);
        Overlay.Layer = Layer;
        Overlay.PushClip(Clip);
    }

    internal void PopFrame()
    {
        if (frames.Count == 0) return;
        (Origin, Clip, mirrorLeft, mirrorRight) = frames.Pop();
        Overlay.Layer = Layer;
        Overlay.PopClip();
    }

    // ---- layout groups ----

    internal LayoutGroup? CurrentGroup => groupStack.Count > 0 ? groupStack.Peek() : null;

    /// <summary>The group the next <see cref="BeginGroup"/> will reuse, to read its last size before placing it.</summary>
    internal LayoutGroup PeekNextGroup()
    {
        if (groupIndex == groups.Count) groups.Add(new LayoutGroup());
        return groups[groupIndex];
    }

    internal LayoutGroup BeginGroup(bool horizontal, Rect rect, RectOffset padding)
    {
        var g = PeekNextGroup();
        groupIndex++;
        g.Begin(horizontal, rect, padding);
        groupStack.Push(g);
        return g;
    }

    internal void EndGroup()
    {
        if (groupStack.Count == 0) return;
        groupStack.Pop().End();
    }

    /// <summary>The group elements go into; outside any area, one covering the screen.</summary>
    internal LayoutGroup GroupForElement() =>
        CurrentGroup ?? BeginGroup(false, new Rect(0, 0, Client.Screen.Width, Client.Screen.Height), default);
}
