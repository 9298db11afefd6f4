using Engine.Core;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The settings panel's master volume slider and mute button, bound to the engine's sound
/// controls both ways: moving them changes the sound, and M pressed anywhere shows on them.
/// </summary>
public sealed class SoundSettings : Behaviour
{
    public Slider? volumeSlider;
    public Text? volumeLabel;
    public Button? muteButton;
    public Text? muteLabel;

    private bool listening;

    protected override void OnEnable()
    {
        var controls = Engine.Sound.Controls;
        if (!listening)
        {
            volumeSlider?.OnValueChanged.AddListener(v => Engine.Sound.Controls.Volume = v);
            muteButton?.OnClick.AddListener(Engine.Sound.Controls.ToggleMute);
            listening = true;
        }
        controls.ControlsChanged += Show;
        Show();
    }

    protected override void OnDisable() => Engine.Sound.Controls.ControlsChanged -= Show;

    private void Show()
    {
        var controls = Engine.Sound.Controls;
        volumeSlider?.SetValueWithoutNotify(controls.Volume);
        if (volumeLabel is not null) volumeLabel.Value = $"Volume {MathF.Round(controls.Volume * 100)} %";
        if (muteLabel is not null) muteLabel.Value = controls.Muted ? "Sound off (M)" : "Sound on (M)";
    }
}
