// UI events: the pointer of a frame (mouse or first finger) turned into press, drag, release, hover and scroll events.
namespace PuffCrate.Engine;

// The pointer of a frame: which device drives it, and the press, drag, release, hover and scroll steps.
public sealed partial class EventSystem
{
    private void ReadPointer(out Vector2 position, out bool down, out int id, out bool present)
    {
        var input = Runtime.Input;
        var touches = input.Touches;
        if (_finger is { } f)
        {
            foreach (var t in touches)
            {
                if (t.FingerId != f) continue;
                position = t.Position;
                down = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
                id = f;
                present = down;
                if (!down) _finger = null;
                return;
            }
            // The finger vanished without an end phase: treat it as lifted where it was.
            _finger = null;
            position = Pointer.Position;
            down = false;
            id = f;
            present = false;
            return;
        }
        if (touches.Count > 0 && !_wasDown)
        {
            var t = touches[0];
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                _finger = t.FingerId;
                position = t.Position;
                down = true;
                id = t.FingerId;
                present = true;
                return;
            }
        }
        position = input.MousePosition;
        down = input.GetMouseButton(0);
        id = -1;
        present = input.MousePresent || Runtime.VirtualInput.DrivesPointer;
    }

    private void ProcessPointer()
    {
        var data = Pointer;
        ReadPointer(out var pos, out bool down, out int id, out bool present);
        data.PointerId = id;
        data.Delta = _hasPosition ? pos - data.Position : Vector2.Zero;
        data.Position = pos;
        _hasPosition = true;
        data.ScrollDelta = Runtime.Input.ScrollDelta;

        Runtime.System<UiSystem>().Raycast(pos, _hits);
        RaycastResult? top = _hits.Count > 0 ? _hits[0] : null;
        // A lifted finger is over nothing, but its release still lands where it was.
        data.PointerCurrentRaycast = present ? top : null;
        data.EnterEventCamera = top?.Canvas.WorldCamera;
        var hit = top?.GameObject;

        bool pressed = down && !_wasDown;
        bool released = !down && _wasDown;
        _wasDown = down;

        // A finger that lands is over its element before it presses it; one that lifts leaves after the release.
        if (pressed)
        {
            Hover(data, present ? hit : null);
            Press(data, hit);
        }
        if (down) Drag(data);
        if (released) Release(data, hit);
        Hover(data, present ? hit : null);
        if (data.ScrollDelta != Vector2.Zero && hit is not null)
        {
            data.Reset();
            ExecuteHierarchy<IScrollHandler>(hit, h => h.OnScroll(data));
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.Reset();
        data.EligibleForClick = true;
        data.Dragging = false;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.PressEventCamera = data.PointerCurrentRaycast?.Canvas.WorldCamera;

        // Pressing elsewhere than the selected field takes its focus away.
        var selectable = GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, CurrentSelectedGameObject)) SetSelectedGameObject(selectable);

        var pressTarget = ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(data))
            ?? GetEventHandler<IPointerClickHandler>(hit);
        double now = Runtime.Time.UnscaledTime;
        if (pressTarget is not null && ReferenceEquals(pressTarget, _lastPressTarget) && now - data.ClickTime < MultiClickTime)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = now;
        _lastPressTarget = pressTarget;
        data.PointerPress = pressTarget;
        data.RawPointerPress = hit;
        data.PointerDrag = GetEventHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag is null || !drag.IsAlive) return;
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= DragThreshold)
        {
            data.Reset();
            Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(data));
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        if (data.PointerPress is { } press && !ReferenceEquals(press, drag))
        {
            // The drag takes over: the pressed element lets go and will not be clicked.
            data.Reset();
            Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.IsPointerMoving)
        {
            data.Reset();
            Execute<IDragHandler>(drag, h => h.OnDrag(data));
        }
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        var press = data.PointerPress;
        data.Reset();
        Execute<IPointerUpHandler>(press, h => h.OnPointerUp(data));
        var clickHandler = GetEventHandler<IPointerClickHandler>(hit);
        if (press is not null && data.EligibleForClick && ReferenceEquals(press, clickHandler))
        {
            data.Reset();
            Execute<IPointerClickHandler>(press, h => h.OnPointerClick(data));
        }
        else if (press is null && hit is not null && data.EligibleForClick && !data.Dragging && ReferenceEquals(data.RawPointerPress, hit))
        {
            // Pressed and let go on a picture that takes no click (a popup's dimmed backdrop).
            BareClicked?.Invoke(hit);
        }
        if (data.Dragging && data.PointerDrag is { } drag)
        {
            data.Reset();
            Execute<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        }
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    // Enter goes to the new element and every ancestor the pointer was not already over; exit to the
    // old ones it has left, deepest first.
    private void Hover(PointerEventData data, GameObject? target)
    {
        if (ReferenceEquals(target, data.PointerEnter) && _hovered.TrueForAll(static g => g.IsAlive)) return;
        var chain = new List<GameObject>();
        for (var t = target?.Transform; t is not null; t = t.Parent) chain.Add(t.GameObject);
        for (int i = 0; i < _hovered.Count; i++)
        {
            var g = _hovered[i];
            if (chain.Contains(g)) continue;
            data.Reset();
            if (g.IsAlive) Execute<IPointerExitHandler>(g, h => h.OnPointerExit(data));
        }
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var g = chain[i];
            if (_hovered.Contains(g)) continue;
            data.Reset();
            Execute<IPointerEnterHandler>(g, h => h.OnPointerEnter(data));
        }
        _hovered.Clear();
        _hovered.AddRange(chain);
        data.PointerEnter = target;
    }
}
