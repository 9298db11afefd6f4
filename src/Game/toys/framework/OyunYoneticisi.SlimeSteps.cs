using Blobworks;
using Engine.Core;
using Game.MyLibs.AdsLibs;
using Game.Slime;

namespace Game.Toys.Framework;

// The slime scenes' steps: a style pick, and leaving the stirring panel once the mix is stirred.
// Each step runs in a fixed order; a missing reference stops the operation at its step, after
// the earlier steps have taken effect.
public sealed partial class OyunYoneticisi
{
    /// <summary>The scene ad facade beside the manager, found before the first frame.</summary>
    public AdsManager? adsM;
    public GameObject? freezeBtnObj;
    public GameObject? mainPanelObj;
    public GameObject? tikImgObj;
    public GameObject? stirPanelObj;
    public GameObject? sliderObj;
    public GameObject? suPanelObj;
    /// <summary>The slime step icon of the recipe step bar.</summary>
    public GameObject? slimeImgObj;
    public GameObject? decorationSwitcherObj;
    public GameObject? slimeObj;

    protected override void Start() => adsM = GetComponent<AdsManager>();

    /// <summary>Another style: its decoration set, the freeze indicator cleared, the slime regenerating again.</summary>
    public void MaterialAt2(int materialIndex)
    {
        SceneWiring.RequireComponent<ChildTransformToggler>(decorationSwitcherObj, "the decoration sets").DecoSec(materialIndex);
        SceneWiring.RequireComponent<FreezeButton>(freezeBtnObj, "the freeze button").ButonImageResetle();
        SceneWiring.RequireComponent<Blobworks.Slime>(slimeObj, "the slime").ResetFreeze();
    }

    /// <summary>
    /// The stirring is done: tick, slime step current, main panel in place of the stirring panel,
    /// an interstitial request (the pacing decides), and last the borax share of the mix.
    /// </summary>
    public void StirPanelNext()
    {
        SceneWiring.Require(tikImgObj, "the tick").SetActive(true);
        SceneWiring.RequireComponent<SuPanel>(suPanelObj, "the step bar").SetRenk(SceneWiring.Require(slimeImgObj, "the slime step icon"));
        SceneWiring.Require(mainPanelObj, "the main panel").SetActive(true);
        SceneWiring.Require(stirPanelObj, "the stirring panel").SetActive(false);
        SceneWiring.Require(SceneWiring.Require(adsM, "the scene ad facade").appM, "the application object").GecisReklamGoster();
        SceneWiring.RequireComponent<Stir>(sliderObj, "the stirrer").CozeltiHesapla();
    }
}
