using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Scenes;
using Engine.UI;
using Scenes.Common;

namespace Scenes.Core;

/// <summary>
/// The "Menu reloaded" note: made as a reload starts, it outlives the scene change, waits for the
/// fresh menu, shows over it for a moment, fades and removes itself. Without it a reload that is
/// quick looks as if nothing happened.
/// </summary>
public sealed class ReloadNote : Behaviour
{
    public const string Text = "Menu reloaded";
    public const float HoldSeconds = 1.2f, FadeSeconds = 0.5f;
    private const int SortingOrder = 60;

    public CanvasGroup? group;
    private Scene? _reloading;
    private float _shown;

    public static ReloadNote Show(UiFactory ui)
    {
        var canvas = ui.Canvas("ReloadNoteCanvas", SortingOrder);
        var pill = ui.Rect("ReloadNote", canvas, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(330, 76));
        ui.Image(pill, ui.Engine.Resources.HasTexture("ui_button") ? "ui_button" : null, Palette.Mint, raycastTarget: false);
        ui.Text(pill, "Label", Text, 30, Color.White);
        var note = canvas.AddComponent<ReloadNote>();
        note.group = pill.AddComponent<CanvasGroup>();
        note.group.BlocksRaycasts = false;
        note.group.Alpha = 0f;
        note._reloading = ui.Engine.Scenes.ActiveScene;
        canvas.DontDestroyOnLoad();
        return note;
    }

    protected override void Update()
    {
        if (group is null || Engine.Scenes.ActiveScene == _reloading) return;
        _shown += Time.UnscaledDeltaTime;
        group.Alpha = Math.Clamp((HoldSeconds + FadeSeconds - _shown) / FadeSeconds, 0f, 1f);
        if (_shown >= HoldSeconds + FadeSeconds) GameObject.Destroy();
    }
}
