using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.Toys.Framework;

namespace Game.Toys;

/// <summary>
/// The soap-bubble blower: while its button is held it fires volleys of bubbles, copies of
/// <see cref="bulletPrefab"/>, from the nozzle <see cref="firePoint"/> in a random cone and at
/// a random size. The schedule runs on game time and moves only by one interval per volley,
/// so after an idle spell a press fires a volley every frame until it has caught up. A gamepad's
/// trigger pulled past half way blows as the held button does.
/// </summary>
public sealed class Turret : Behaviour
{
    public const string BubbleTag = "bubble";
    public const float VolleyInterval = 0.5f;
    public const int BubblesPerVolley = 8;
    public const float MinSize = 0.2f, MaxSize = 1.0f;
    public const float MinPitch = 0.6f, MaxPitch = 1.1f;
    public const float TriggerPull = 0.5f;

    public GameObject? bulletPrefab;
    public GameObject? bubbleButton;
    public Material? mtrl;
    public Transform? firePoint;
    public bool pressed;

    private double next_spawn_time;

    protected override void Start() => next_spawn_time = Time.Time + VolleyInterval;

    protected override void Update()
    {
        if (!Blowing || Time.Time <= next_spawn_time) return;
        for (int i = 0; i < BubblesPerVolley; i++)
        {
            Shoot();
            ChangePitch(SceneWiring.Require(bubbleButton, "the bubble button"));
        }
        next_spawn_time += VolleyInterval;
    }

    public bool Blowing => pressed || MathF.Max(Input.GetPadAxis(PadAxis.RightTrigger), Input.GetPadAxis(PadAxis.LeftTrigger)) > TriggerPull;

    public void PressedTrue() => pressed = true;

    public void PressedFalse() => pressed = false;

    public void ChangePitch(GameObject go)
    {
        SceneWiring.RequireComponent<AudioSource>(go, "the bubble button").Pitch = Random.Range(MinPitch, MaxPitch);
    }

    /// <summary>The shared bubble material takes the swatch's colour, so every bubble changes at once.</summary>
    public void BubbleChange(GameObject prfb)
    {
        var swatch = SceneWiring.RequireComponent<Image>(prfb, "the swatch");
        SceneWiring.Require(mtrl, "the bubble material").Color = swatch.Color;
    }

    public void DestroyAllBubbles()
    {
        foreach (var bubble in Engine.FindAllWithTag(BubbleTag)) bubble.Destroy();
    }

    private void Shoot()
    {
        var nozzle = SceneWiring.Require(firePoint, "the nozzle");
        float x = Random.Range(-45f, 45f), y = Random.Range(-45f, 0f), z = Random.Range(-45f, 45f);
        nozzle.LocalEulerAngles = new Vector3(x, y, z);
        var bubble = GameObject.Instantiate(SceneWiring.Require(bulletPrefab, "the bubble template"));
        bubble.Transform.Position = nozzle.Position;
        bubble.Transform.Rotation = nozzle.Rotation;
        bubble.Transform.LocalScale *= Random.Range(MinSize, MaxSize);
    }
}
