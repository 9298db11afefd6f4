using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Toys.Framework;

/// <summary>
/// A burst of glints for a small celebration: each child image of this object flies out from the
/// centre in its own direction, spinning, swelling and fading, and the object hides itself when
/// the burst is over. <see cref="Play"/> starts a new burst, even over one still running.
/// </summary>
public sealed class Sparkle : Behaviour
{
    public float seconds = 0.9f;
    /// <summary>How far, in canvas units, the farthest glints travel.</summary>
    public float reach = 300f;

    private readonly List<(RectTransform Glint, Graphic Picture, Vector2 Direction, float Spin, float Size)> _glints = [];
    private float _elapsed;

    public void Play()
    {
        GameObject.SetActive(true);
        _glints.Clear();
        foreach (var child in Transform.Children)
        {
            if (child is not RectTransform glint || child.GameObject.GetComponent<Graphic>() is not { } picture) continue;
            float angle = Random.Range(0f, MathF.Tau);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Random.Range(0.35f, 1f);
            _glints.Add((glint, picture, direction, Random.Range(-360f, 360f), Random.Range(0.6f, 1.3f)));
        }
        _elapsed = 0f;
        Animate(0f);
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        if (_elapsed >= seconds)
        {
            GameObject.SetActive(false);
            return;
        }
        Animate(_elapsed / seconds);
    }

    private void Animate(float progress)
    {
        float travel = 1f - (1f - progress) * (1f - progress);
        float swell = MathF.Sin(MathF.PI * MathF.Min(1f, progress * 1.6f));
        foreach (var (glint, picture, direction, spin, size) in _glints)
        {
            glint.AnchoredPosition = direction * (reach * travel);
            glint.LocalScale = new Vector3(size * (0.3f + 0.9f * swell));
            glint.LocalEulerAngles = new Vector3(0f, 0f, spin * progress);
            picture.Color = picture.Color.WithAlpha(1f - progress * progress);
        }
    }
}
