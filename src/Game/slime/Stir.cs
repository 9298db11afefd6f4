using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Game.Toys.Framework;

namespace Game.Slime;

/// <summary>
/// The stirrer on the stir progress slider: while its control is held the slider fills at a
/// steady rate; full, it shows the next button and hands over to the game manager, which in
/// turn asks it for the borax share of the measured mix.
/// </summary>
public sealed class Stir : Behaviour
{
    public const float Full = 100f;
    /// <summary>Slider units per second of holding: a full stir takes 2.5 s.</summary>
    public const float FillPerSecond = 40f;

    /// <summary>The tags of the water, glue and borax amount labels, in that order.</summary>
    public static readonly IReadOnlyList<string> AmountTags = ["suMiktar", "tutkalMiktar", "boraxMiktar"];

    public bool basiliMi;
    public Text? stirText;
    public GameObject? nextBtn;
    /// <summary>The borax share of the mix, 0 to 1.</summary>
    public float cozYogunluk;
    public OyunYoneticisi? OY;

    public void BasiliTrue() => basiliMi = true;

    public void BasiliFalse() => basiliMi = false;

    protected override void Update()
    {
        if (!basiliMi) return;
        var slider = Slider;
        if (slider.Value < Full)
        {
            float value = slider.Value + FillPerSecond * Time.DeltaTime;
            if (value > Full) value = Full;
            slider.Value = value;
            Label.Value = "%" + Rounding.ToEvenInt(slider.Value).ToString(CultureInfo.InvariantCulture);
        }
        if (slider.Value == Full)
        {
            SceneWiring.Require(nextBtn, "the next button").SetActive(true);
            SceneWiring.Require(OY, "the game manager").StirPanelNext();
        }
    }

    /// <summary>Back to an unstirred mix: the slider empty, "%0", the next button hidden.</summary>
    public void SliderSifirla()
    {
        Slider.Value = 0f;
        Label.Value = "%0";
        SceneWiring.Require(nextBtn, "the next button").SetActive(false);
    }

    /// <summary>
    /// The borax share from the three amount labels as they read now. A label that is not a
    /// number counts as 0 (and is logged); an empty mix has no borax in it, so its share is 0.
    /// </summary>
    public void CozeltiHesapla()
    {
        float water = AmountOf(AmountTags[0]);
        float glue = AmountOf(AmountTags[1]);
        float borax = AmountOf(AmountTags[2]);
        float total = water + glue + borax;
        cozYogunluk = total == 0f ? 0f : borax / total;
    }

    private float AmountOf(string tag)
    {
        var label = Engine.FindWithTag(tag) ?? throw new InvalidOperationException($"no active object tagged \"{tag}\" holds an amount");
        var text = SceneWiring.RequireComponent<Text>(label, $"the amount labelled \"{tag}\"").Value;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out var amount) && float.IsFinite(amount)) return amount;
        Log.Error($"amount label \"{tag}\" reads \"{text}\", not a number; counted as 0");
        return 0f;
    }

    private Slider Slider => GetComponent<Slider>() ?? throw new InvalidOperationException($"the stirrer \"{Name}\" has no slider");

    private Text Label => SceneWiring.Require(stirText, "the stir label");
}
