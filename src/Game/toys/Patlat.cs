using Engine.Audio;
using Engine.Core;
using Engine.Events;
using Engine.Mathematics;
using Engine.UI;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>
/// One bubble of the bubble wrap. The pointer entering it (a finger landing on it or sliding
/// onto it) pops it once: a popped look, a random extra turn and a "pat" from the bubble's own
/// plain source at a pitch drawn from 1 to 2, however hard the press.
/// </summary>
public sealed class Patlat : Behaviour, IPointerEnterHandler
{
    public const string BubbleTag = "patlangac";
    public const string WholeSprite = "pitsaglam";

    public bool patladiMi;
    private readonly List<string> patlaklar = ["pitpatlak", "pitpatlak2"];

    public void OnPointerEnter(PointerEventData e)
    {
        if (patladiMi) return;
        SetSprite(patlaklar[Random.Range(0, patlaklar.Count)]);
        Transform.Rotate(0f, 0f, Random.Range(0f, 360f));
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        source.Pitch = Random.Range(1f, 2f);
        source.PlayOneShot(Engine.Resources.LoadClip("pat"));
        patladiMi = true;
    }

    /// <summary>Makes every bubble of the scene whole again.</summary>
    public void ResetPatlangac()
    {
        foreach (var bubble in Engine.FindAllWithTag(BubbleTag)) MakeWhole(bubble);
    }

    /// <summary>Whole look, not popped, no turn.</summary>
    public static void MakeWhole(GameObject bubble)
    {
        SceneWiring.RequireComponent<Image>(bubble, "the bubble").Sprite = bubble.Engine.Resources.LoadSprite(WholeSprite);
        SceneWiring.RequireComponent<Patlat>(bubble, "the bubble").patladiMi = false;
        bubble.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    private void SetSprite(string name) => SceneWiring.RequireComponent<Image>(GameObject, "the bubble").Sprite = Engine.Resources.LoadSprite(name);
}
