using Engine.Audio;
using Engine.Core;
using Engine.Events;
using Engine.Mathematics;
using Engine.UI;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>
/// One bubble of the bubble wrap. The pointer entering it (a finger landing on it or sliding
/// onto it) pops it once: a popped look, a random extra turn and a "pat" at its own pitch.
/// The press shapes the pat: a fast stroke or a broad, hard press (the contact radius) pops
/// louder and lower, a light touch softer and higher.
/// </summary>
public sealed class Patlat : Behaviour, IPointerEnterHandler
{
    public const string BubbleTag = "patlangac";
    public const string WholeSprite = "pitsaglam";

    /// <summary>Stroke speed (pixels a second) and contact radius (pixels) of the hardest press; a resting fingertip is <see cref="LightRadius"/>.</summary>
    public const float HardStrokeSpeed = 2500f, LightRadius = 10f, HardRadius = 70f;

    /// <summary>How much of the pat's range a press with no stroke and a light touch gets.</summary>
    public const float LightestPress = 0.4f;

    public bool patladiMi;
    private readonly List<string> patlaklar = ["pitpatlak", "pitpatlak2"];

    public void OnPointerEnter(PointerEventData e)
    {
        if (patladiMi) return;
        SetSprite(patlaklar[Random.Range(0, patlaklar.Count)]);
        Transform.Rotate(0f, 0f, Random.Range(0f, 360f));
        var source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        float press = Press(e);
        // A harder press takes the lower part of the 1–2 pitch range, with a little randomness left in.
        source.Pitch = Math.Clamp(2f - press + Random.Range(-0.15f, 0.15f), 1f, 2f);
        source.PlayOneShot(Engine.Resources.LoadClip("pat"), 0.35f + 0.65f * press);
        patladiMi = true;
    }

    /// <summary>How hard the pointer pressed, 0–1: the stronger of its stroke speed and its contact radius.</summary>
    private float Press(PointerEventData e)
    {
        float speed = Time.DeltaTime > 0 ? e.Delta.Length() / Time.DeltaTime : 0f;
        float stroke = Math.Clamp(speed / HardStrokeSpeed, 0f, 1f);
        float broad = Math.Clamp((e.Radius - LightRadius) / (HardRadius - LightRadius), 0f, 1f);
        return LightestPress + (1f - LightestPress) * MathF.Max(stroke, broad);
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
