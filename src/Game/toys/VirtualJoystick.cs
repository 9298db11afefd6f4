using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Events;
using Engine.UI;

namespace Game.Toys;

/// <summary>
/// An on-screen thumbstick on its base picture, with the knob picture as its first child.
/// The deflection is the pointer's place in the base divided by the base's size, at most 1
/// long; the knob shows it at a third of the base, along one axis or freely, and springs back
/// on release. The readouts give a third of the deflection, or the platform's axes when the
/// stick is at rest; the knob then shows those axes (a gamepad's left stick, the arrow keys), so it
/// moves under a thumb on a real stick as it does under a finger.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string VerticalOnly = "dikey";
    public const string HorizontalOnly = "yatay";

    public string JoystickTur = "";
    public GameObject? cam;
    public bool don;

    private Image? bgImg;
    private Image? joystickImg;
    private Vector3 inputVector;

    protected override void Start()
    {
        bgImg = GetComponent<Image>();
        joystickImg = Transform.GetChild(0).GetComponent<Image>();
    }

    protected override void Update()
    {
        if (inputVector == Vector3.Zero && joystickImg is not null && bgImg is not null)
            ShowKnob(new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical")));
        if (!don || cam is null) return;
        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, own.Y, cam.Transform.EulerAngles.Y);
    }

    public void OnPointerDown(PointerEventData e) => OnDrag(e);

    public void OnDrag(PointerEventData e)
    {
        var baseRect = bgImg!.RectTransform;
        if (!Matrix4x4.Invert(baseRect.LocalToWorld, out var toLocal)) return;
        var local = Vector3.Transform(new Vector3(e.Position, 0f), toLocal);
        var size = baseRect.Size;
        inputVector = new Vector3(local.X / size.X, 0f, local.Y / size.Y);
        if (inputVector.Length() > 1f) inputVector = Vector3.Normalize(inputVector);
        ShowKnob(inputVector);
    }

    private void ShowKnob(Vector3 deflection)
    {
        if (deflection.Length() > 1f) deflection = Vector3.Normalize(deflection);
        var size = bgImg!.RectTransform.Size;
        joystickImg!.RectTransform.AnchoredPosition = JoystickTur switch
        {
            VerticalOnly => new Vector2(0f, deflection.Z * size.Y / 3f),
            HorizontalOnly => new Vector2(deflection.X * size.X / 3f, 0f),
            _ => new Vector2(deflection.X * size.X / 3f, deflection.Z * size.Y / 3f),
        };
    }

    public void OnPointerUp(PointerEventData e)
    {
        inputVector = Vector3.Zero;
        joystickImg!.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    public float Horizontal()
    {
        if (inputVector.X == 0f) return Input.GetAxis("Horizontal") / 3f;
        float value = inputVector.X / 3f;
        Log.Info(CultureInfo.InvariantCulture, $"{value}");
        return value;
    }

    public float Vertical() => inputVector.Z != 0f ? inputVector.Z / 3f : Input.GetAxis("Vertical") / 3f;
}
