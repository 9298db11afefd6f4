using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;
using Game.Toys.Framework;

namespace Game.Slime;

/// <summary>
/// A measuring container's liquid column. Its level is the column's own vertical scale: the
/// pouring stream raises it and the draining stream lowers it by a fixed amount per physics
/// step; past the brim the pour spills into a puddle that fades once nobody pours any more.
/// The amount label and the next button follow the amount.
/// </summary>
public sealed class SuYukselme : Behaviour
{
    /// <summary>Amount units per unit of level.</summary>
    public const float AmountPerLevel = 662.2556f;
    public const float LevelStep = 0.01f;
    /// <summary>Above this level the container is full and a pour spills.</summary>
    public const float BrimLevel = 1.5f;
    public const float OverflowAmount = 1000f;
    /// <summary>From this amount on the next button is shown.</summary>
    public const float NextAmount = 200f;

    /// <summary>The pouring stream; while it is shown the level rises.</summary>
    public GameObject? su;
    /// <summary>The draining stream with its own sound; while it is shown the level falls.</summary>
    public GameObject? tahliyeSu;
    /// <summary>The spill puddle, an image.</summary>
    public GameObject? birikinti;
    public Text? MiktarTxt;
    public float doluhacim;
    public bool tastiMi;
    public GameObject? nextBtn;
    /// <summary>How much the puddle's opacity drops per physics step.</summary>
    public float yokolmahizi;
    public float m_Transparancy;

    public float Level
    {
        get => Transform.LocalScale.Y;
        set
        {
            var scale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(scale.X, value, scale.Z);
        }
    }

    /// <summary>Empties the container; the amount follows at the next physics step.</summary>
    public void DoluHacimiSifirla() => Level = 0f;

    protected override void FixedUpdate()
    {
        float level = Level;
        doluhacim = level * AmountPerLevel;
        SceneWiring.Require(MiktarTxt, "the amount label").Value = Rounding.ToEvenInt(doluhacim).ToString(CultureInfo.InvariantCulture);

        bool pouring = SceneWiring.Require(su, "the pouring stream").ActiveSelf;
        float rise = 0f;
        if (pouring)
        {
            if (level > BrimLevel) ShowPuddle();
            else rise = LevelStep;
        }

        float fall = 0f;
        var drain = SceneWiring.Require(tahliyeSu, "the draining stream");
        if (drain.ActiveSelf)
        {
            if (level + rise >= LevelStep) fall = LevelStep;
            else
            {
                drain.SetActive(false);
                drain.GetComponent<AudioSource>()?.Pause();
            }
        }
        // Rise and fall are applied as one change, so pouring while draining leaves the level
        // exactly where it was instead of drifting by a rounding step each time.
        if (rise != fall) Level = level + rise - fall;

        tastiMi = doluhacim > OverflowAmount;
        if (pouring && tastiMi)
        {
            ShowPuddle();
            m_Transparancy = 1f;
        }
        else if (m_Transparancy > 0f) m_Transparancy -= yokolmahizi;
    }

    protected override void Update()
    {
        var puddle = SceneWiring.RequireComponent<Image>(birikinti, "the puddle");
        puddle.Color = puddle.Color with { A = m_Transparancy };
        var next = SceneWiring.Require(nextBtn, "the next button");
        bool enough = doluhacim >= NextAmount;
        if (next.ActiveSelf != enough) next.SetActive(enough);
    }

    private void ShowPuddle() => SceneWiring.Require(birikinti, "the puddle").SetActive(true);
}
