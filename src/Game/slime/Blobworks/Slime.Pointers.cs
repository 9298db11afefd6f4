using System.Numerics;
using Engine.Events;

namespace Blobworks;

// Finger records: one per pointer that is down, in the order they went down.
public sealed partial class Slime : IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e) => PointerDown(e.PointerId, e.Position);
    public void OnDrag(PointerEventData e) => PointerDrag(e.PointerId, e.Position);
    public void OnPointerUp(PointerEventData e) => PointerUp(e.PointerId);

    /// <summary>A finger went down at a screen point (pixels); a repeated identifier replaces its record silently.</summary>
    public void PointerDown(int pointerId, Vector2 screenPosition)
    {
        if (m_Pointers is not { } pointers) return;
        var point = ScreenToSheet(screenPosition);
        var record = new PointerData { pointerId = pointerId, position = point, previousPosition = point, delta = Vector2.Zero };
        int existing = IndexOfPointer(pointerId);
        if (existing >= 0)
        {
            pointers[existing] = record;
            return;
        }
        pointers.Add(record);
        m_SFXOnTouchDown?.Play();
    }

    /// <summary>A finger that is down moved; its delta is worked out in the frame step.</summary>
    public void PointerDrag(int pointerId, Vector2 screenPosition)
    {
        int index = IndexOfPointer(pointerId);
        if (index < 0) return;
        ref var record = ref m_Pointers![index];
        record.previousPosition = record.position;
        record.position = ScreenToSheet(screenPosition);
    }

    public void PointerUp(int pointerId)
    {
        int index = IndexOfPointer(pointerId);
        if (index >= 0) m_Pointers!.RemoveAt(index);
    }

    /// <summary>A screen point (pixels) on the sheet's plane, in slime-local x and y.</summary>
    public Vector2 ScreenToSheet(Vector2 screenPosition)
    {
        var camera = m_Camera ?? throw new InvalidOperationException("the slime has no camera");
        var world = camera.ScreenToWorldPoint(new Vector3(screenPosition, ViewDepth(camera)));
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    private int IndexOfPointer(int pointerId)
    {
        if (m_Pointers is not { } pointers) return -1;
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].pointerId == pointerId) return i;
        return -1;
    }
}
