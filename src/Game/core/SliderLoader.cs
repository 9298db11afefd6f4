using Engine.Core;
using Engine.Mathematics;
using Engine.Tasks;
using Engine.UI;

namespace Game.Core;

/// <summary>Loads a scene in the background and shows its progress on a bar and as "Loading % N".</summary>
public sealed class SliderLoader : Behaviour
{
    // Engines report loading as 0..0.9; the rest is the switch itself.
    private const float LoadedProgress = 0.9f;

    public Image? LoadingBarFill;
    public Text? YuzdeTxt;

    public void LoadScene(int sceneId) => StartTask(LoadSceneAsync(sceneId));

    public IEnumerator<Wait> LoadSceneAsync(int sceneId)
    {
        var load = Engine.Scenes.LoadSceneAsync(sceneId);
        if (LoadingBarFill is not null) LoadingBarFill.Enabled = true;
        if (YuzdeTxt is not null) YuzdeTxt.Enabled = true;
        while (!load.IsDone)
        {
            ShowProgress(load.Progress);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>Puts a load progress (0 to 1) on the bar and the text.</summary>
    public void ShowProgress(float progress)
    {
        float v = Math.Clamp(progress / LoadedProgress, 0f, 1f);
        if (LoadingBarFill is not null) LoadingBarFill.FillAmount = v;
        if (YuzdeTxt is not null) YuzdeTxt.Value = "Loading % " + Rounding.ToEvenInt(v * 100f);
    }
}
