using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Game.Toys;

/// <summary>
/// A spawned body that is pushed along its own right axis once, then spins slowly about its
/// up axis and wobbles in height, and leaves after 13 s or when it touches "ground".
/// Its creation step runs before its first frame, so a spawner may place and size the copy
/// first (the turret scales its bubbles right after copying them).
/// </summary>
public sealed class Kuvvet : Behaviour
{
    public const string GroundTag = "ground";
    public const float Lifetime = 13f;
    public const float PushStrength = 2f;

    public float rotationsPerMinute = 10f;
    public float yanipSonmeHizi;
    public bool renkKoyulty;

    private float defaultx, defaulty, defaultz;
    private float m_Transparancy_y;
    private float defaultmax, defaultmin;

    protected override void Start()
    {
        yanipSonmeHizi = Random.Range(0.004f, 0.006f);
        defaultmax = Random.Range(1.05f, 1.2f);
        defaultmin = Random.Range(0.8f, 0.9f);
        GetComponent<Rigidbody>()?.AddForce(Transform.Right * PushStrength, ForceMode.Impulse);
        Invoke(nameof(YokEt), Lifetime);
        renkKoyulty = true;
        var scale = Transform.LocalScale;
        (defaultx, defaulty, defaultz) = (scale.X, scale.Y, scale.Z);
        m_Transparancy_y = scale.Y;
    }

    protected override void Update()
    {
        Transform.Rotate(0f, rotationsPerMinute * 6f * Time.DeltaTime, 0f);
        Wobble();
        Transform.LocalScale = new Vector3(defaultx, m_Transparancy_y, defaultz);
    }

    // Each turn moves its bound 0.1 towards 1 while it is on its side of 1, so the swing
    // settles into a small flutter around the recorded height. The step is per frame.
    private void Wobble()
    {
        if (renkKoyulty)
        {
            m_Transparancy_y += yanipSonmeHizi;
            if (m_Transparancy_y >= defaulty * defaultmax)
            {
                if (defaultmax > 1f) defaultmax -= 0.1f;
                renkKoyulty = false;
            }
        }
        else
        {
            m_Transparancy_y -= yanipSonmeHizi;
            if (m_Transparancy_y <= defaulty * defaultmin)
            {
                if (defaultmin < 1f) defaultmin += 0.1f;
                renkKoyulty = true;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(GroundTag)) YokEt();
    }

    public void YokEt() => GameObject.Destroy();
}
