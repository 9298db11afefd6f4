using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>
/// The switch board: one big light switch whose flips count up, showing the on picture and a lit
/// room on odd counts. Enabling the panel shows the off picture and the dark room whatever the
/// count, so the picture and the room can fall out of step with the count (as choosing a design does).
/// </summary>
public sealed class ElektrikAnahtariPanel : Behaviour
{
    private OyunYoneticisi? OY;
    public List<ElektrikAnahtarlari> arrElektrikAnahtarlari = [];
    public int aktifAnahtarIndex;
    public int anahtarDurumIndex;

    protected override void OnEnable()
    {
        OY = OyunYoneticisi.Find(this);
        ShowSwitch(0);
        Darkness.SetActive(true);
    }

    public void TiktakDurumDegistir()
    {
        anahtarDurumIndex++;
        ShowSwitch(anahtarDurumIndex % 2);
        Darkness.SetActive(anahtarDurumIndex % 2 == 0);
        Manager.EffectPlay(0, true);
        Engine.Platform.Haptic(HapticPulse.MediumImpact);
    }

    public void TiktakImageDegistir(int index)
    {
        aktifAnahtarIndex = index;
        anahtarDurumIndex = 0;
        ShowSwitch(0);
        Manager.EffectPlay(0, true);
    }

    private OyunYoneticisi Manager => SceneWiring.Require(OY, "the game manager");

    private GameObject Darkness => SceneWiring.Require(Manager.karanlikPanelObj, "the darkness overlay");

    private void ShowSwitch(int position) =>
        SceneWiring.RequireComponent<RawImage>(Manager.tiktakRawImgObj, "the switch picture").Texture =
            arrElektrikAnahtarlari[aktifAnahtarIndex].textures[position];
}
