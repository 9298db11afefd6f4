using Engine.Core;
using Engine.Input;

namespace Scenes.Common.Moments;

/// <summary>
/// A toy's moments: keeps the last seconds while the toy is open (from its scene's start to its
/// end), and saves them as a clip with C or the gamepad's Select, or a picture of the window
/// with F12; the header's two controls call the same.
/// </summary>
public sealed class MomentKeeper : Behaviour
{
    public string toy = "";
    private int? _take;

    protected override void OnEnable() => _take = Engine.Moments.Begin(toy);

    protected override void OnDisable()
    {
        if (_take is { } take) Engine.Moments.End(take);
        _take = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.C) || Input.GetPadButtonDown(PadButton.Select)) SaveClip();
        if (Input.GetKeyDown(Key.F12)) SavePicture();
    }

    public void SaveClip() => Engine.Moments.SaveClip();

    public void SavePicture() => Engine.Moments.SavePicture();
}
