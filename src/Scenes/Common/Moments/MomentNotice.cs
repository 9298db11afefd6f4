using Engine.Capture;
using Engine.Core;
using Engine.UI;

namespace Scenes.Common.Moments;

/// <summary>
/// The small notice at the bottom of a toy while a clip or picture is saved: a bar filling as it
/// is written, then where it went, with a control that opens that folder; it goes by itself after
/// a while, or with its close control.
/// </summary>
public sealed class MomentNotice : Behaviour
{
    public const float ShownSeconds = 8f;

    public GameObject? panel;
    public Text? headline, detail;
    public Image? bar;
    public GameObject? openFolder;
    private long _shownSerial;
    private string? _folder;
    private double _hideAt;

    protected override void Update()
    {
        var status = Engine.Moments.Status;
        if (status.Serial != _shownSerial)
        {
            _shownSerial = status.Serial;
            Show(status);
        }
        if (panel is not null && panel.ActiveSelf && _hideAt > 0 && Engine.Time.UnscaledTime >= _hideAt) panel.SetActive(false);
    }

    private void Show(MomentStatus status)
    {
        if (panel is null || headline is null || detail is null || bar is null || openFolder is null) return;
        panel.SetActive(status.State != MomentState.None);
        bool saving = status.State == MomentState.Saving;
        bar.GameObject.Transform.Parent!.GameObject.SetActive(saving);
        bar.FillAmount = (float)status.Progress;
        _folder = status.State == MomentState.Saved ? Path.GetDirectoryName(status.Path) : null;
        openFolder.SetActive(_folder is not null);
        _hideAt = saving ? 0 : Engine.Time.UnscaledTime + ShownSeconds;
        string noun = status.What == "clip" ? "Clip" : "Picture";
        (headline.Value, detail.Value) = status.State switch
        {
            MomentState.Saving => (status.Message, $"{Math.Round(status.Progress * 100)} %"),
            MomentState.Saved => ($"{noun} saved", Shorten(status.Path ?? "", 46)),
            _ => (status.Message, ""),
        };
    }

    private static string Shorten(string text, int most) => text.Length <= most ? text : "..." + text[^(most - 3)..];

    public void OpenFolder()
    {
        if (_folder is not null) Engine.Platform.OpenFolder(_folder);
    }

    public void Close() => panel?.SetActive(false);
}
