using System.Numerics;
using Engine.Core;
using Engine.Tasks;
using Engine.UI;

namespace Game.MyLibs.AdsLibs.Mobad;

/// <summary>
/// The notice shown when a rewarded ad is asked for and none is ready: a copy of the notice
/// image rises from just below the screen's bottom edge to its centre while it fades out, then
/// goes. One notice at a time; asks while one is up are ignored.
/// </summary>
public sealed partial class MobadManager
{
    private const string MessageCopyName = "MessageImg(Clone)";

    /// <summary>Seconds of game time the notice rises and fades.</summary>
    public float fadeDuration = 2f;

    /// <summary>The notice image template (an image with a rectangle).</summary>
    public GameObject? messageImgPrefab;

    /// <summary>The canvas object the notice copy is placed under.</summary>
    public GameObject? messageContainer;

    private bool isShowingMessage;

    public void ShowAdNotReadyMessage()
    {
        if (isShowingMessage) return;
        isShowingMessage = true;
        Log.Info("zzz ShowAdNotReadyMessage");
        Report("Ads not Ready mesaji cikti");
        if (messageImgPrefab?.RectTransform is not { } template || messageContainer is null)
        {
            Log.Error("Mobad: the ad-not-ready notice has no image template or container in this scene.");
            return;
        }
        int w = Engine.Screen.Width, h = Engine.Screen.Height;
        var copy = GameObject.Instantiate(messageImgPrefab, messageContainer.Transform);
        copy.Transform.LocalPosition = new Vector3(w / 2, h / 2 - template.Rect.Height / 2, 0);
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.SetActive(true);
        HideMessage();
    }

    public void HideMessage()
    {
        var copy = messageContainer?.Transform.Find(MessageCopyName);
        if (copy is not null) StartTask(FadeOutAndMove(copy.GameObject));
    }

    /// <summary>
    /// Position and alpha come from the time before it is advanced, so the first frame is fully
    /// opaque just out of sight and the last drawn one is just short of the centre.
    /// </summary>
    public IEnumerator<Wait> FadeOutAndMove(GameObject messageImg)
    {
        var graphics = messageImg.GetComponentsInChildren<Graphic>(includeInactive: true);
        float elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            float t = Math.Clamp(elapsed / fadeDuration, 0f, 1f);
            // The image fades as the notice demands; its label goes with it.
            foreach (var graphic in graphics) graphic.Color = graphic.Color with { A = 1f - t };
            int w = Engine.Screen.Width, h = Engine.Screen.Height;
            float height = messageImg.RectTransform!.Rect.Height;
            messageImg.Transform.Position = new Vector3(w / 2, -height / 2 + (h / 2 + height / 2) * t, 0);
            elapsed += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        messageImg.Destroy();
        isShowingMessage = false;
    }
}
