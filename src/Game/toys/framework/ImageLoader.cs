using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

namespace Game.Toys.Framework;

/// <summary>
/// A loading bar that only looks like one: the fill follows a sigmoid of the time since it
/// started, so it begins at 50 % and creeps toward 100 % without reaching it.
/// </summary>
public sealed class ImageLoader : Behaviour
{
    private bool loadingStarted;
    private Image? imgFillObj;
    private float elapsedTime;
    public float speed = 1f;
    public Image? LoadingBarFill;
    public Text? YuzdeTxt;

    protected override void Start()
    {
        loadingStarted = true;
        imgFillObj = GetComponent<Image>();
    }

    protected override void Update()
    {
        if (!loadingStarted) return;
        // The time value takes two increments a frame and the fill is read between them.
        float u = elapsedTime + Time.DeltaTime * speed;
        float fill = Sigmoid(u);
        elapsedTime = u + Time.DeltaTime * speed;

        SceneWiring.Require(imgFillObj, "the loader's own image").FillAmount = fill;
        SceneWiring.Require(LoadingBarFill, "the loading bar").FillAmount = fill;
        var text = SceneWiring.Require(YuzdeTxt, "the loading text");
        text.Enabled = true;
        text.Value = "Loading % " + Rounding.ToEvenInt(fill * 100f).ToString(CultureInfo.InvariantCulture);
    }

    public static float Sigmoid(float x) => 1f / (1f + MathF.Exp(-x));
}
