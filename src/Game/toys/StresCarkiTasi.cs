using System.Numerics;
using Engine.Core;
using Engine.Events;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>The wheel's handle: dragging it puts the wheel's centre under the finger.</summary>
public sealed class StresCarkiTasi : Behaviour, IDragHandler
{
    public void OnDrag(PointerEventData e) =>
        SceneWiring.Require(Transform.Parent, "the handle's wheel").Position = new Vector3(Input.PointerPosition, 0f);
}
